namespace Brindlefen.Core.Engine;

public sealed partial class SmartAI
{
    /// <summary>One scored candidate move: a bowl piece and its target cell.</summary>
    public readonly struct ViableOperation
    {
        private readonly SmartAI? owner;

        internal ViableOperation(SmartAI iOwner, int iSearch, int iListed, int iPt, int iCheIdx, int iRow, int iCol, bool isKill)
        {
            owner = iOwner;
            Search = iSearch;
            Listed = iListed;
            Point = iPt;
            CheIndex = iCheIdx;
            TgtRow = iRow;
            TgtCol = iCol;
            IsKill = isKill;
        }

        /// <summary>The candidate's score.</summary>
        public int Point { get; }

        /// <summary>
        /// How the score came about, term by term; kept for debugging. Built when read, from the search that
        /// listed the candidate, which must still be its opponent's latest.
        /// </summary>
        public string Detail => owner?.Explain(this) ?? string.Empty;

        /// <summary>Index of the piece in the side's bowl.</summary>
        public int CheIndex { get; }

        public int TgtRow { get; }

        public int TgtCol { get; }

        /// <summary>True when the piece captures the opposing piece on the target cell.</summary>
        public bool IsKill { get; }

        internal int Search { get; }

        /// <summary>Position in the listing order, before the sort.</summary>
        internal int Listed { get; }
    }
}

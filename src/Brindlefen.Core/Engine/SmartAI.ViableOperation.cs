namespace Brindlefen.Gobang;

public sealed partial class SmartAI
{
    /// <summary>One scored candidate move: a bowl piece and its target cell.</summary>
    public sealed class ViableOperation
    {
        public ViableOperation(int iPt, string iDetail, int iCheIdx, int iRow, int iCol)
        {
            Point = iPt;
            Detail = iDetail;
            CheIndex = iCheIdx;
            TgtRow = iRow;
            TgtCol = iCol;
        }

        /// <summary>The candidate's score.</summary>
        public int Point { get; }

        /// <summary>How the score came about, term by term; kept for debugging.</summary>
        public string Detail { get; }

        /// <summary>Index of the piece in the side's bowl.</summary>
        public int CheIndex { get; }

        public int TgtRow { get; }

        public int TgtCol { get; }
    }
}

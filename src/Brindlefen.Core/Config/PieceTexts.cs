using Brindlefen.Core.Object;

namespace Brindlefen.Core.Config;

/// <summary>A piece kind's texts from the string table; the piece table itself holds only their ids.</summary>
public static class PieceTexts
{
    extension(ChessConfig iPiece)
    {
        /// <summary>The piece's name in the language current at this read.</summary>
        public string Name => LanguageConfigMgr.Instance.GetGameString(iPiece.NameId);

        /// <summary>The piece's description in the language current at this read.</summary>
        public string Des => LanguageConfigMgr.Instance.GetGameString(iPiece.DesId);
    }
}

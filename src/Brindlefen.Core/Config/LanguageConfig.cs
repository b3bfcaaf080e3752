using Proto;

namespace Brindlefen.Core.Config;

/// <summary>One row of the string table: a text id and its text in the four languages, "_" for each line break.</summary>
public sealed class LanguageConfig
{
    /// <summary>Builds the record from the first five cells of a table row, texts exactly as read; further cells are ignored.</summary>
    public LanguageConfig(string[] iData)
    {
        if (iData.Length < 5)
        {
            throw new FormatException($"A text row needs 5 cells, this one has {iData.Length}.");
        }

        ID = Brindlefen.Core.Assets.CmnFuncForGame.ParseInt(iData[0]);
        SChinese = iData[1];
        TChinese = iData[2];
        English = iData[3];
        Japanese = iData[4];
    }

    public int ID { get; }

    public string SChinese { get; }

    public string TChinese { get; }

    public string English { get; }

    public string Japanese { get; }

    /// <summary>The stored text (underscores kept) of <paramref name="iLanguage"/>; English for a value outside the four.</summary>
    public string GetText(Language iLanguage) => iLanguage switch
    {
        Language.SlSchinese => SChinese,
        Language.SlTchinese => TChinese,
        Language.SlJapanese => Japanese,
        _ => English,
    };
}

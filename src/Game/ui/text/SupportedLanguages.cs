namespace Model;

/// <summary>The game's languages, in the column order of the text table.</summary>
public enum SupportedLanguages
{
    Korean = 0,
    English = 1,
    Japanese = 2,
    CN_Simplified = 3,
    CN_Traditional = 4,
    NumberOfLanguages = 5,
    /// <summary>No language chosen yet.</summary>
    Unknown = 5,
}

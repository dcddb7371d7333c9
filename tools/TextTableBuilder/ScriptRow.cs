namespace TextTableBuilder;

/// <summary>One key with its texts in table order (ko, en, ja, zh-Hans, zh-Hant); Line is the source line.</summary>
public sealed record ScriptRow(string Key, IReadOnlyList<string> Texts, int Line);

namespace Qorvane.Engine.UI;

/// <summary>
/// One piece of parsed rich text. Text runs cover <see cref="Length"/> characters from
/// <see cref="Start"/> of <see cref="ParsedText.Chars"/>; position and indent runs carry
/// <see cref="Value"/> (a fraction of the box width when <see cref="IsPercent"/>); icon runs name an icon.
/// </summary>
public readonly record struct TextRun(TextRunKind Kind, int Start, int Length, TextStyle Style, float Value = 0f, bool IsPercent = false, string? IconName = null, int IconIndex = 0);

namespace Quiverlands.Menus;

/// <summary>
/// Breaks a message into lines that fit a text box, so a refusal or a note never runs past its dialog's
/// edges. The menus' pixel font is drawn at whole multiples of its glyphs, which can come out a little
/// larger than the size asked for; a character is reckoned at <see cref="CharacterWidthShare"/> of the
/// size, above the font's widest common run of letters, so the lines reckoned here fit as they are drawn.
/// </summary>
public static class TextFit
{
    public const float CharacterWidthShare = 0.7f;

    /// <summary>About how many characters of <paramref name="fontSize"/> one line of a box <paramref name="boxWidth"/> wide holds.</summary>
    public static int CharactersPerLine(float boxWidth, float fontSize) =>
        Math.Max(8, (int)(boxWidth / (fontSize * CharacterWidthShare)));

    /// <summary><paramref name="text"/> broken at spaces (and a word longer than a line where it must) to fit the box.</summary>
    public static string Wrap(string text, float boxWidth, float fontSize) =>
        NoticeBanner.Wrapped(text, CharactersPerLine(boxWidth, fontSize));

    /// <summary>How many lines <see cref="Wrap"/> gives.</summary>
    public static int LineCount(string wrapped) => wrapped.Length == 0 ? 0 : wrapped.Count(c => c == '\n') + 1;
}

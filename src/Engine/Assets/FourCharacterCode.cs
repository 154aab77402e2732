namespace LittleSalon.Engine;

/// <summary>The four-byte tags that name chunks and tables in binary asset files (WAV, TrueType).</summary>
public static class FourCharacterCode
{
    /// <summary>The tag as text for a message, with anything unprintable shown as '?'.</summary>
    public static string Text(ReadOnlySpan<byte> code)
    {
        Span<char> text = stackalloc char[4];
        for (int i = 0; i < 4; i++) text[i] = code[i] is >= 0x20 and < 0x7F ? (char)code[i] : '?';
        return new string(text);
    }
}

namespace Harrowdale.Engine.UI;

/// <summary>
/// Advance widths of the game's UI font (DejaVu Sans, regular and bold), in ten-thousandths of the font
/// size, for every character the UI can draw. Layout in the engine and drawing in the app both use these
/// numbers, so wrapped lines, alignment and the caret agree exactly wherever the text is drawn.
/// The font size is the line box (ascent plus descent), the same size the app's font loader uses.
/// </summary>
public static class FontMetrics
{
    private static readonly int[] CodepointTable =
    [
        0x20, 0x21, 0x22, 0x23, 0x24, 0x25, 0x26, 0x27, 0x28, 0x29, 0x2A, 0x2B, 0x2C, 0x2D, 0x2E, 0x2F,
        0x30, 0x31, 0x32, 0x33, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3A, 0x3B, 0x3C, 0x3D, 0x3E, 0x3F,
        0x40, 0x41, 0x42, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4A, 0x4B, 0x4C, 0x4D, 0x4E, 0x4F,
        0x50, 0x51, 0x52, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5A, 0x5B, 0x5C, 0x5D, 0x5E, 0x5F,
        0x60, 0x61, 0x62, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6A, 0x6B, 0x6C, 0x6D, 0x6E, 0x6F,
        0x70, 0x71, 0x72, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7A, 0x7B, 0x7C, 0x7D, 0x7E, 0xA0,
        0xA1, 0xA2, 0xA3, 0xA4, 0xA5, 0xA6, 0xA7, 0xA8, 0xA9, 0xAA, 0xAB, 0xAC, 0xAD, 0xAE, 0xAF, 0xB0,
        0xB1, 0xB2, 0xB3, 0xB4, 0xB5, 0xB6, 0xB7, 0xB8, 0xB9, 0xBA, 0xBB, 0xBC, 0xBD, 0xBE, 0xBF, 0xC0,
        0xC1, 0xC2, 0xC3, 0xC4, 0xC5, 0xC6, 0xC7, 0xC8, 0xC9, 0xCA, 0xCB, 0xCC, 0xCD, 0xCE, 0xCF, 0xD0,
        0xD1, 0xD2, 0xD3, 0xD4, 0xD5, 0xD6, 0xD7, 0xD8, 0xD9, 0xDA, 0xDB, 0xDC, 0xDD, 0xDE, 0xDF, 0xE0,
        0xE1, 0xE2, 0xE3, 0xE4, 0xE5, 0xE6, 0xE7, 0xE8, 0xE9, 0xEA, 0xEB, 0xEC, 0xED, 0xEE, 0xEF, 0xF0,
        0xF1, 0xF2, 0xF3, 0xF4, 0xF5, 0xF6, 0xF7, 0xF8, 0xF9, 0xFA, 0xFB, 0xFC, 0xFD, 0xFE, 0xFF, 0x2013,
        0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x266A,
        0x2713, 0x2717,
    ];

    private static readonly short[] RegularTable =
    [
        2731, 3444, 3951, 7198, 5466, 8163, 6699, 2362, 3352, 3352, 4295, 7198, 2731, 3100, 2731, 2894,
        5466, 5466, 5466, 5466, 5466, 5466, 5466, 5466, 5466, 5466, 2894, 2894, 7198, 7198, 7198, 4560,
        8591, 5877, 5893, 5998, 6615, 5428, 4941, 6657, 6460, 2534, 2534, 5633, 4786, 7412, 6426, 6762,
        5180, 6762, 5969, 5453, 5247, 6288, 5877, 8494, 5885, 5247, 5885, 3352, 2894, 3352, 7198, 4295,
        4295, 5264, 5453, 4723, 5453, 5285, 3024, 5453, 5445, 2387, 2387, 4975, 2387, 8368, 5445, 5256,
        5453, 5453, 3532, 4476, 3368, 5445, 5084, 7026, 5084, 5084, 4509, 5466, 2894, 5466, 7198, 2731,
        3444, 5466, 5466, 5466, 5466, 2894, 4295, 4295, 8591, 4048, 5256, 7198, 3100, 8591, 4295, 4295,
        7198, 3444, 3444, 4295, 5466, 5466, 2731, 4295, 3444, 4048, 5256, 8326, 8326, 8326, 4560, 5877,
        5877, 5877, 5877, 5877, 5877, 8368, 5998, 5428, 5428, 5428, 5428, 2534, 2534, 2534, 2534, 6657,
        6426, 6762, 6762, 6762, 6762, 6762, 7198, 6762, 6288, 6288, 6288, 6288, 5247, 5197, 5411, 5264,
        5264, 5264, 5264, 5264, 5264, 8435, 4723, 5285, 5285, 5285, 5285, 2387, 2387, 2387, 2387, 5256,
        5445, 5256, 5256, 5256, 5256, 5256, 7198, 5256, 5445, 5445, 5445, 5445, 5084, 5453, 5084, 4295,
        8591, 2731, 2731, 4451, 4451, 5067, 8591, 5466, 7198, 7198, 7198, 7198, 7701, 7701, 7701, 5482,
        7198, 7198,
    ];

    private static readonly short[] BoldTable =
    [
        2991, 3918, 4476, 7198, 5977, 8607, 7492, 2630, 3926, 3926, 4492, 7198, 3263, 3565, 3263, 3138,
        5977, 5977, 5977, 5977, 5977, 5977, 5977, 5977, 5977, 5977, 3435, 3435, 7198, 7198, 7198, 4983,
        8591, 6648, 6548, 6305, 7131, 5868, 5868, 7051, 7190, 3196, 3196, 6657, 5474, 8549, 7190, 7303,
        6296, 7303, 6615, 6187, 5860, 6976, 6648, 9476, 6623, 6221, 6229, 3926, 3138, 3926, 7198, 4295,
        4295, 5797, 6149, 5092, 6149, 5826, 3737, 6149, 6116, 2945, 2945, 5713, 2945, 8951, 6116, 5902,
        6149, 6149, 4237, 5113, 4107, 6116, 5600, 7936, 5541, 5600, 5000, 6116, 3138, 6116, 7198, 2991,
        3918, 5977, 5977, 5466, 5977, 3138, 4295, 4295, 8591, 4845, 5549, 7198, 3565, 8591, 4295, 4295,
        7198, 3763, 3763, 4295, 6321, 5466, 3263, 4295, 3763, 4845, 5549, 8893, 8893, 8893, 4983, 6648,
        6648, 6648, 6648, 6648, 6648, 9320, 6305, 5868, 5868, 5868, 5868, 3196, 3196, 3196, 3196, 7198,
        7190, 7303, 7303, 7303, 7303, 7303, 7198, 7303, 6976, 6976, 6976, 6976, 6221, 6338, 6179, 5797,
        5797, 5797, 5797, 5797, 5797, 9002, 5092, 5826, 5826, 5826, 5826, 2945, 2945, 2945, 2945, 5902,
        6116, 5902, 5902, 5902, 5902, 5902, 7198, 5902, 6116, 6116, 6116, 6116, 5600, 6149, 5600, 4295,
        8591, 3263, 3263, 5646, 5646, 5491, 8591, 5977, 7198, 7198, 7198, 7198, 7701, 7701, 7701, 5482,
        7198, 7198,
    ];

    private static readonly short[] LatinRegular = BuildLatin(RegularTable);
    private static readonly short[] LatinBold = BuildLatin(BoldTable);

    /// <summary>Every character the UI font is loaded with; others draw as '?'.</summary>
    public static ReadOnlySpan<int> Codepoints => CodepointTable;

    public static bool IsSupported(int codepoint) => IndexOf(codepoint) >= 0;

    /// <summary>The character actually drawn for this one ('?' when the font lacks it).</summary>
    public static int Resolve(int codepoint) => IndexOf(codepoint) >= 0 ? codepoint : '?';

    /// <summary>Advance of one character at font size 1.</summary>
    public static float Advance(int codepoint, bool bold)
    {
        if (codepoint is >= 0 and < 256)
        {
            short v = (bold ? LatinBold : LatinRegular)[codepoint];
            if (v >= 0) return v * 1e-4f;
        }
        int i = IndexOf(codepoint);
        if (i < 0) i = IndexOf('?');
        return (bold ? BoldTable : RegularTable)[i] * 1e-4f;
    }

    /// <summary>Width of a run of characters at font size 1.</summary>
    public static float Measure(ReadOnlySpan<char> text, bool bold)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++) w += Advance(text[i], bold);
        return w;
    }

    private static int IndexOf(int codepoint)
    {
        int i = Array.BinarySearch(CodepointTable, codepoint);
        return i >= 0 ? i : -1;
    }

    private static short[] BuildLatin(short[] table)
    {
        var latin = new short[256];
        Array.Fill(latin, (short)-1);
        for (int i = 0; i < CodepointTable.Length && CodepointTable[i] < 256; i++) latin[CodepointTable[i]] = table[i];
        return latin;
    }
}

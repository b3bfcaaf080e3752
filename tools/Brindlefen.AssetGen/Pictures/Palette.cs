using SkiaSharp;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>The colours of every picture: red lacquer, gold, ink and rice paper.</summary>
public static class Palette
{
    public static readonly SKColor Ink = new(0x35, 0x24, 0x18);
    public static readonly SKColor Lacquer = new(0xA8, 0x2E, 0x24);
    public static readonly SKColor LacquerDark = new(0x5E, 0x14, 0x12);
    public static readonly SKColor Gold = new(0xE8, 0xB4, 0x4E);
    public static readonly SKColor GoldLight = new(0xFC, 0xE6, 0xA8);
    public static readonly SKColor GoldDeep = new(0xC9, 0x86, 0x2E);
    public static readonly SKColor Paper = new(0xF5, 0xEA, 0xD2);
    public static readonly SKColor PaperDark = new(0xE2, 0xCC, 0x9E);
    public static readonly SKColor Wood = new(0xD9, 0xB0, 0x74);
    public static readonly SKColor WoodDark = new(0x9C, 0x6A, 0x38);
    public static readonly SKColor Jade = new(0x3E, 0x8E, 0x7A);
    public static readonly SKColor Blush = new(0xEE, 0xA0, 0x8C);
    public static readonly SKColor Accent = new(0xD2, 0x3F, 0x2E);
    public static readonly SKColor Night = new(0x1E, 0x16, 0x14);

    /// <summary>The colour of each element, indexed by its value less one: metal, wood, earth, water, fire.</summary>
    public static readonly SKColor[] Elements =
    [
        new(0xE8, 0xE8, 0xF0), // metal: silver
        new(0x4E, 0xA8, 0x4A), // wood: green
        new(0xC0, 0x8A, 0x3A), // earth: ochre
        new(0x3A, 0x7A, 0xD0), // water: blue
        new(0xE0, 0x4A, 0x2A), // fire: red
    ];

    /// <summary>The glow colour of each sign's attack light, indexed by sign.</summary>
    public static readonly SKColor[] SignGlow =
    [
        new(0x9A, 0xB8, 0xFF), // rat: moonlight blue
        new(0xC8, 0x8A, 0x4A), // ox: earth brown
        new(0xFF, 0x9A, 0x1E), // tiger: orange
        new(0xFF, 0xB6, 0xD2), // rabbit: pink
        new(0x4A, 0xE0, 0xB0), // dragon: jade
        new(0x8E, 0xE0, 0x46), // snake: green
        new(0xFF, 0x5A, 0x3C), // horse: fire red
        new(0xF4, 0xF0, 0xD8), // goat: wool white
        new(0xFF, 0xD2, 0x3A), // monkey: gold
        new(0xFF, 0x40, 0x6A), // rooster: crimson
        new(0xB0, 0x8A, 0xFF), // dog: violet
        new(0x5A, 0xC8, 0xFF), // pig: sky blue
    ];
}

using SkiaSharp;
using static Brindlefen.AssetGen.Pictures.Emblem;

namespace Brindlefen.AssetGen.Pictures;

/// <summary>The twelve signs as emblems, indexed by sign (rat 0 … pig 11).</summary>
public static class Zodiac
{
    private static readonly SKColor Ink = Palette.Ink;

    public static IReadOnlyList<Func<Emblem>> Emblems { get; } =
        [Rat, Ox, Tiger, Rabbit, Dragon, Snake, Horse, Goat, Monkey, Rooster, Dog, Pig];

    // Side view facing left: pointed snout, round ear, long curled tail.
    private static Emblem Rat() => new Emblem()
        .Add(Oval(146, 160, 68, 46))
        .Add(Svg("M 110 126 C 76 116 44 138 20 170 C 46 184 84 192 118 184 Z"))
        .Add(Oval(96, 158, 38, 30))
        .Add(Circle(104, 114, 26))
        .Add(Oval(108, 204, 15, 9))
        .Add(Oval(176, 204, 17, 9))
        .Add(Thick("M 208 178 C 250 190 250 232 210 234 C 182 236 168 226 150 232", 10))
        .Mark(Circle(104, 116, 13), Palette.Blush)
        .Mark(Circle(60, 156, 7), Ink)
        .Mark(Circle(22, 170, 6), Ink)
        .Line("M 40 178 L 12 190 M 44 170 L 10 166", Ink, 3);

    // Front: broad head and muzzle, crescent horns, nose ring.
    private static Emblem Ox()
    {
        var horn = Svg("M 86 98 C 48 98 26 76 30 32 C 48 62 70 74 100 80 Z");
        var ear = Oval(60, 114, 26, 12, 20);
        return new Emblem()
            .Add(Svg("M 78 92 C 78 68 178 68 178 92 L 172 160 C 170 176 86 176 84 160 Z"))
            .Add(Oval(128, 180, 52, 34))
            .Add(horn).Add(Mirror(horn))
            .Add(ear).Add(Mirror(ear))
            .Mark(Circle(104, 124, 8), Ink)
            .Mark(Circle(152, 124, 8), Ink)
            .Mark(Oval(110, 184, 9, 7), Ink)
            .Mark(Oval(146, 184, 9, 7), Ink)
            .Line("M 128 200 m -15 0 a 15 15 0 1 0 30 0 a 15 15 0 1 0 -30 0", Palette.GoldDeep, 6)
            .Line("M 96 78 C 112 90 144 90 160 78", Ink, 4);
    }

    // Front: round head, round ears, the 王 mark on the brow and cheek stripes.
    private static Emblem Tiger()
    {
        var cheek = Svg("M 48 140 L 26 182 L 78 198 Z");
        var ear = Circle(66, 76, 25);
        var stripes = Svg("M 44 128 L 80 138 M 40 152 L 76 154 M 46 174 L 78 168");
        return new Emblem()
            .Add(Oval(128, 140, 84, 72))
            .Add(cheek).Add(Mirror(cheek))
            .Add(ear).Add(Mirror(ear))
            .Mark(Circle(66, 80, 12), Ink)
            .Mark(Mirror(Circle(66, 80, 12)), Ink)
            .Mark(Box(104, 86, 48, 8), Ink)
            .Mark(Box(108, 102, 40, 8), Ink)
            .Mark(Box(102, 118, 52, 8), Ink)
            .Mark(Box(124, 86, 8, 40), Ink)
            .Mark(Oval(96, 146, 12, 7, 15), Ink)
            .Mark(Oval(160, 146, 12, 7, -15), Ink)
            .Mark(Svg("M 114 166 L 142 166 L 128 182 Z"), Ink)
            .Line("M 128 182 L 128 192 M 128 192 C 120 202 106 202 102 192 M 128 192 C 136 202 150 202 154 192", Ink, 4)
            .Stroke(stripes, Ink, 7)
            .Stroke(Mirror(stripes), Ink, 7);
    }

    // Front: round face and two tall ears.
    private static Emblem Rabbit() => new Emblem()
        .Add(Oval(128, 172, 64, 56))
        .Add(Oval(98, 80, 20, 60, -12))
        .Add(Oval(158, 80, 20, 60, 12))
        .Mark(Oval(98, 84, 9, 42, -12), Palette.Blush)
        .Mark(Oval(158, 84, 9, 42, 12), Palette.Blush)
        .Mark(Circle(104, 162, 8), Ink)
        .Mark(Circle(152, 162, 8), Ink)
        .Mark(Svg("M 118 182 L 138 182 L 128 192 Z"), Ink)
        .Line("M 128 192 L 128 200 M 128 200 C 122 208 112 206 110 200 M 128 200 C 134 208 144 206 146 200", Ink, 4)
        .Line("M 84 190 L 50 184 M 84 198 L 52 204 M 172 190 L 206 184 M 172 198 L 204 204", Ink, 3);

    // Head in profile facing left: upturned snout, open jaws, swept-back antlers, flame mane, curling whisker.
    private static Emblem Dragon() => new Emblem()
        .Add(Svg("M 24 118 C 30 100 56 96 84 100 C 100 90 116 76 140 74 C 176 72 204 92 212 120 C 218 146 206 170 186 184 L 150 196 C 130 196 118 186 108 176 L 70 166 C 52 164 40 160 36 152 L 64 146 L 30 138 C 22 134 20 126 24 118 Z"))
        .Add(Circle(34, 112, 11))
        .Add(Thick("M 150 82 C 180 60 206 48 238 42", 15))
        .Add(Thick("M 196 56 L 190 26", 11))
        .Add(Thick("M 132 80 C 150 54 168 38 192 26", 11))
        .Add(Svg("M 196 96 L 246 94 L 214 116 L 252 132 L 212 142 L 244 166 L 204 162 L 224 192 L 186 180 Z"))
        .Add(Svg("M 118 182 L 110 222 L 134 198 L 142 228 L 158 194 Z"))
        .Add(Thick("M 40 106 C 56 70 96 62 92 34", 8))
        .Mark(Svg("M 42 141 L 49 152 L 55 142 Z"), SKColors.White)
        .Mark(Oval(130, 112, 13, 9), Ink)
        .Mark(Circle(126, 109, 3), SKColors.White)
        .Line("M 108 96 L 152 90", Ink, 7)
        .Mark(Circle(30, 112, 4), Ink)
        .Line("M 150 150 C 162 140 178 142 184 154", Ink, 4);

    // Coiled body with its head raised and a forked tongue.
    private static Emblem Snake() => new Emblem()
        .Add(Thick("M 44 214 C 110 236 214 226 210 186 C 206 150 150 152 110 156 C 60 160 44 128 62 104 C 82 78 130 84 150 78", 28))
        .Add(Oval(168, 70, 32, 23, -15))
        .Mark(Circle(176, 62, 6), Ink)
        .Line("M 196 66 L 216 58 L 230 48 M 216 58 L 232 62", Palette.Accent, 4)
        .Mark(Svg("M 104 218 l 8 -6 l 8 6 l -8 6 Z M 160 220 l 8 -6 l 8 6 l -8 6 Z M 196 196 l 8 -6 l 8 6 l -8 6 Z M 160 162 l 8 -6 l 8 6 l -8 6 Z M 98 164 l 8 -6 l 8 6 l -8 6 Z M 56 128 l 8 -6 l 8 6 l -8 6 Z M 90 88 l 8 -6 l 8 6 l -8 6 Z"), Ink);

    // Head and neck in profile facing left, like a chess knight, with a dark mane.
    private static Emblem Horse() => new Emblem()
        .Add(Svg("M 150 28 L 160 58 C 200 80 222 120 218 170 L 214 232 L 104 232 C 108 200 118 184 128 168 C 112 170 90 178 70 186 C 50 192 32 182 32 164 C 32 146 50 130 66 116 C 92 92 116 70 136 56 Z"))
        .Add(Svg("M 128 62 L 128 22 L 154 52 Z"))
        .Mark(Svg("M 156 48 L 180 56 L 172 70 L 198 80 L 186 92 L 210 106 L 198 116 L 218 134 L 202 140 L 220 160 L 206 166 C 202 120 188 88 154 62 Z"), Ink)
        .Mark(Oval(112, 104, 9, 7), Ink)
        .Mark(Oval(48, 164, 7, 5), Ink)
        .Line("M 34 176 C 46 182 58 182 68 176", Ink, 3);

    // Front: long face, horns curling down beside it, a beard.
    private static Emblem Goat()
    {
        var horn = Thick("M 108 90 C 90 50 44 54 42 96 C 40 126 66 134 78 116", 17);
        var ear = Oval(74, 134, 26, 10, 25);
        return new Emblem()
            .Add(Svg("M 94 96 C 94 78 162 78 162 96 L 158 172 C 154 202 102 202 98 172 Z"))
            .Add(horn).Add(Mirror(horn))
            .Add(ear).Add(Mirror(ear))
            .Add(Svg("M 110 190 L 128 242 L 146 190 Z"))
            .Mark(Oval(110, 130, 8, 5), Ink)
            .Mark(Oval(146, 130, 8, 5), Ink)
            .Mark(Oval(118, 180, 4, 3), Ink)
            .Mark(Oval(138, 180, 4, 3), Ink)
            .Line("M 60 70 L 66 84 M 48 88 L 62 94 M 196 70 L 190 84 M 208 88 L 194 94", Ink, 4);
    }

    // Front: round head, ears at the sides, a pale heart-shaped face.
    private static Emblem Monkey()
    {
        var ear = Circle(50, 136, 27);
        return new Emblem()
            .Add(Circle(128, 130, 72))
            .Add(ear).Add(Mirror(ear))
            .Add(Svg("M 106 64 L 118 44 L 128 60 L 140 42 L 150 64 Z"))
            .Mark(Circle(50, 136, 13), Palette.Blush)
            .Mark(Mirror(Circle(50, 136, 13)), Palette.Blush)
            .Patch(Svg("M 128 98 C 110 76 70 84 74 122 C 76 142 88 152 96 162 C 100 198 156 198 160 162 C 168 152 180 142 182 122 C 186 84 146 76 128 98 Z"), Palette.GoldLight)
            .Mark(Circle(108, 124, 9), Ink)
            .Mark(Circle(148, 124, 9), Ink)
            .Mark(Circle(121, 152, 4), Ink)
            .Mark(Circle(135, 152, 4), Ink)
            .Line("M 106 168 C 116 182 140 182 150 168", Ink, 5);
    }

    // Side view facing left: red comb and wattle, sweeping tail.
    private static Emblem Rooster() => new Emblem()
        .Add(Oval(138, 150, 62, 46))
        .Add(Svg("M 92 142 C 80 122 76 100 84 80 C 92 62 120 60 128 78 C 134 92 128 112 138 128 Z"))
        .Add(Circle(106, 82, 27))
        .Add(Svg("M 84 74 L 52 86 L 84 94 Z"))
        .Add(Thick("M 180 138 C 198 100 220 78 238 66", 20))
        .Add(Thick("M 186 150 C 212 126 232 118 248 118", 15))
        .Add(Thick("M 184 162 C 212 160 230 168 242 184", 13))
        .Add(Thick("M 122 190 L 118 230 L 100 236 M 152 190 L 156 230 L 140 236", 7))
        .Patch(Svg("M 88 62 C 84 44 98 40 104 54 C 104 36 122 36 122 54 C 128 40 142 44 134 64 Z"), Palette.Accent)
        .Patch(Oval(84, 108, 8, 12), Palette.Accent)
        .Mark(Circle(100, 78, 6), Ink)
        .Line("M 112 150 C 130 172 162 174 180 156", Ink, 5);

    // Front: floppy ears, short muzzle, a big nose and the tongue out.
    private static Emblem Dog()
    {
        var ear = Oval(68, 136, 24, 48, 18);
        return new Emblem()
            .Add(Oval(128, 126, 58, 62))
            .Add(Oval(128, 172, 38, 30))
            .Add(ear).Add(Mirror(ear))
            .Mark(Oval(70, 142, 12, 34, 18), Palette.GoldDeep)
            .Mark(Mirror(Oval(70, 142, 12, 34, 18)), Palette.GoldDeep)
            .Mark(Circle(106, 118, 9), Ink)
            .Mark(Circle(150, 118, 9), Ink)
            .Mark(Oval(128, 158, 16, 11), Ink)
            .Line("M 128 168 L 128 182 M 128 182 C 120 190 110 188 106 182 M 128 182 C 136 190 146 188 150 182", Ink, 4)
            .Patch(Svg("M 119 188 L 137 188 L 137 198 C 137 210 119 210 119 198 Z"), Palette.Accent);
    }

    // Front: round face, pointed ears, a big snout with nostrils.
    private static Emblem Pig()
    {
        var ear = Svg("M 62 100 L 46 38 L 108 72 Z");
        return new Emblem()
            .Add(Oval(128, 142, 78, 70))
            .Add(ear).Add(Mirror(ear))
            .Mark(Svg("M 66 88 L 58 56 L 92 76 Z"), Palette.Blush)
            .Mark(Mirror(Svg("M 66 88 L 58 56 L 92 76 Z")), Palette.Blush)
            .Patch(Oval(128, 164, 38, 27), Palette.Blush)
            .Mark(Oval(115, 164, 7, 11), Ink)
            .Mark(Oval(141, 164, 7, 11), Ink)
            .Mark(Circle(96, 124, 8), Ink)
            .Mark(Circle(160, 124, 8), Ink)
            .Mark(Circle(76, 166, 11), Palette.Blush.WithAlpha(150))
            .Mark(Circle(180, 166, 11), Palette.Blush.WithAlpha(150));
    }
}

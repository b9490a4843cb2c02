using System.Globalization;
using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The third stage's first room in a real window, one scripted run: the arrow under the hero while the player holds
/// the run keys, the crate's floor shadow (gone when the settings choose sprite shadows), the crate breaking under
/// the hero's blows, the clip-animated totem calling an icy slime onto the ring before it, the mill's hammer shaking
/// the camera on its clip's beat, and the pond's ripples, which need the camera's colour copy.
/// </summary>
[Lasts(22)]
public sealed class BattlePropsWindowTests
{
    private static readonly Color Arrow = Color.FromBytes(0x40, 0xF0, 0xFF);
    private static readonly Color Wood = Color.FromBytes(0xC0, 0x7A, 0x30);
    private static readonly Rect Ground = new(0, 200, 1280, 300);
    private static readonly Rect UnderTheHero = new(560, 280, 360, 180);
    // The mill's pond, left of the hero at the start.
    private static readonly Rect Pond = new(200, 268, 200, 30);

    // Frames counted from the start of the first room; the room's script brings the crate at (400, -150) and the
    // totem at (900, 120).
    private const string Script = """
        0 shakes
        5 hold D W
        30 shot arrow.png
        31 release D W
        40 calm
        45 move 250 -150
        80 shot crate.png
        81 shadows 0
        83 shot crate_flat.png
        84 shadows 1
        85 target box_wood
        86 anim
        90 attack
        115 attack
        140 attack
        165 attack
        190 attack
        ON_MONSTER_DEAD+4 anim
        ON_MONSTER_DEAD+8 shot break.png
        ON_MONSTER_DEAD+70 shot broken.png
        250 target monster_totem
        250 move 650 70
        255 cast sk_totem_call
        265 anim
        290 units
        300 shot summon.png
        """;

    [Fact]
    public void TheArrowShadowsCrateAndTotemShowInTheThirdStage()
    {
        var run = StageScriptRun.Play("sm_3", Script, 1000, "--no-tutorial");
        Screenshot Shot(string name) => run.Shot(name);

        // The arrow shows under the hero while the keys are held and goes when they are released.
        Screenshot arrow = Shot("arrow.png"), crate = Shot("crate.png"), flat = Shot("crate_flat.png");
        Assert.True(arrow.CountNear(UnderTheHero, Arrow, 40) > 150, "no arrow under the running hero: " + arrow.Describe(720, 380));
        Assert.True(crate.CountNear(UnderTheHero, Arrow, 40) < 20, "the arrow stays after the keys are released");

        // The crate throws a shadow on the floor in front of it, to the right; sprite shadows take it away.
        var centre = crate.Centroid(Ground, Wood, 40);
        Assert.True(centre is not null && crate.CountNear(Ground, Wood, 40) > 2000, "no crate in the room: " + run.Output);
        var (cx, cy) = centre!.Value;
        var shadow = new Rect(cx - 40, cy + 64, 180, 16);
        Assert.True(crate.Brightness(shadow) < flat.Brightness(shadow) * 0.85f,
            $"no shadow before the crate: {crate.Brightness(shadow)} with shadows, {flat.Brightness(shadow)} without; " + crate.Describe(cx + 50, cy + 72));

        // The blows break it: its death clip plays (its planks fly) and then it is gone, leaving its drops.
        Assert.Equal("idle", MonsterAnim(run, "86"));
        Assert.Equal("dead", MonsterAnim(run, "ON_MONSTER_DEAD+4"));
        Screenshot broken = Shot("broken.png"), breaking = Shot("break.png");
        var crateArea = new Rect(cx - 80, cy - 140, 220, 220);
        Assert.True(breaking.Differences(crate, crateArea) > 1500, "the crate does not break: " + breaking.Describe(cx, cy));
        Assert.True(broken.CountNear(crateArea, Wood, 40) < crate.CountNear(crateArea, Wood, 40) / 5, "the broken crate stays: " + broken.Describe(cx, cy));

        // The totem plays its clips; its call lands the icy slime on its ring, a scene unit before it, not on itself.
        Assert.Equal("skill", MonsterAnim(run, "265"));
        var units = run.Line("stage units 290 ").Split(',');
        string totem = units.Single(u => u.StartsWith("monster_totem:", StringComparison.Ordinal));
        string ice = units.Single(u => u.StartsWith("monster_slime_ice:", StringComparison.Ordinal));
        var (tx, tz, face) = Place(totem);
        var (ix, iz, _) = Place(ice);
        Assert.InRange(ix - (tx + 100 * face), -12, 12);
        Assert.InRange(iz - tz, -12, 12);
        Screenshot summon = Shot("summon.png");
        // The summons wear the template's cold colour over their frost-pale body (untinted they would be nearly
        // white): the slimes of the wave stay green. Both are looked for below the brook, whose light ripples are as pale.
        static bool Icy((byte r, byte g, byte b) p) => p.b > 190 && p.g > 170 && p.b > p.r + 60;
        Assert.True(summon.Count(new Rect(700, 328, 300, 92), Icy) > 600, "no icy slime on the totem's ring: " + summon.Describe(840, 340));
        Assert.True(summon.Count(new Rect(400, 328, 250, 92), Icy) < 50, "the wave's slimes turned icy too: " + summon.Describe(520, 350));

        // The window's camera keeps a colour copy, so the pond shows its rippled face; its flat stand-in, drawn
        // above it, is hidden (with both shown the flat water would cover the rings).
        static bool Water((byte r, byte g, byte b) p) => p.b > 150 && p.b > p.r + 60;
        static bool Ring((byte r, byte g, byte b) p) => p.r > 170 && p.g > 210 && p.b > 230;
        Assert.True(arrow.Count(Pond, Water) > 1000, "no pond by the mill: " + arrow.Describe(Pond.Center.X, Pond.Center.Y));
        Assert.True(arrow.Count(Pond, Ring) > 100, "the pond shows no ripples: " + arrow.Describe(Pond.Center.X, Pond.Center.Y));

        // The mill's clip strikes its hammer once a loop of four seconds, and each blow asks for its light shake
        // (the hero's heavy swings ask for stronger ones between them).
        var blows = run.Output.Split('\n')
            .Where(l => l.StartsWith(StageScript.ShakeLine + " ", StringComparison.Ordinal) && l.EndsWith(" 0.15 0.008 24", StringComparison.Ordinal))
            .Select(l => int.Parse(l.Split(' ')[2], CultureInfo.InvariantCulture)).ToList();
        Assert.True(blows.Count >= 2, "the mill's hammer shakes nothing: " + run.Output);
        for (int i = 1; i < blows.Count; i++) Assert.InRange(blows[i] - blows[i - 1], 237, 243);
    }

    private static (float x, float z, int face) Place(string unit)
    {
        string[] f = unit.Split(':');
        return (float.Parse(f[1], CultureInfo.InvariantCulture), float.Parse(f[2], CultureInfo.InvariantCulture), int.Parse(f[3], CultureInfo.InvariantCulture));
    }

    // The clip of the script's monster printed by the "anim" line timed by that word.
    private static string MonsterAnim(StageScriptRun run, string when)
    {
        string line = run.Line($"{StageScript.AnimLine} {when} ");
        return line[(line.IndexOf(" monster ", StringComparison.Ordinal) + " monster ".Length)..].Trim();
    }
}

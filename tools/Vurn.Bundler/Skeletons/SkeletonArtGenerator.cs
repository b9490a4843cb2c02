using SkiaSharp;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Vurn.Bundler.Skeletons;

/// <summary>
/// Generates the sample skeletons (hero, pet, monsters, boss) with their part images: for each one a
/// skeleton data file "NAME.skel.json", an atlas file "NAME.atlas.json" and its image "NAME.png".
/// Every skeleton has the animations of <see cref="RequiredAnimations"/>: the attacks, skill and ultimate
/// with the events the battle times itself by, and one for every role state a character reaches. The output is the same on every run.
/// </summary>
public static class SkeletonArtGenerator
{
    public static readonly string[] Names = ["hero", "pet", "pet_fox", "pet_toad", "pet_pup", "monster_goblin", "monster_slime", "monster_slime_ice", "monster_bat", "boss_golem", "Hero01"];

    /// <summary>Writes every skeleton into <paramref name="outputDir"/>; returns the files written.</summary>
    public static IReadOnlyList<string> Generate(string outputDir)
    {
        Directory.CreateDirectory(outputDir);
        var files = new List<string>();
        foreach (var name in Names)
        {
            var (rig, parts) = Build(name);
            files.AddRange(Write(outputDir, rig, parts));
        }
        return files;
    }

    internal static (RigBuilder Rig, List<PartImage> Parts) Build(string name) => name switch
    {
        "hero" => Humanoid(name, 1f, 1f, HeroLook()),
        "Hero01" => Humanoid(name, 1f, 1f, DuelHeroLook()),
        "monster_goblin" => Humanoid(name, 0.85f, 0.9f, GoblinLook()),
        "boss_golem" => Humanoid(name, 1.8f, 1.35f, GolemLook()),
        "pet" => Flyer(name, new SKColor(120, 200, 255), new SKColor(255, 240, 140), 0.9f),
        // The ember fox: a glowing orange coat, cream cheeks and tail tip, sooty legs.
        "pet_fox" => Beast(name, new SKColor(0xE8, 0x7A, 0x2A), new SKColor(0xFF, 0xE6, 0xB0), new SKColor(0x6A, 0x2E, 0x16), new SKColor(255, 170, 50), 0.9f),
        // The moss toad: a green coat with a pale belly and dark paws; the storm pup: a blue-grey coat with white.
        "pet_toad" => Beast(name, new SKColor(0x6A, 0xA8, 0x3A), new SKColor(0xE6, 0xEE, 0x9A), new SKColor(0x2E, 0x4A, 0x1C), new SKColor(170, 230, 90), 0.85f),
        "pet_pup" => Beast(name, new SKColor(0x6C, 0x8C, 0xC8), new SKColor(0xF4, 0xF8, 0xFF), new SKColor(0x2A, 0x34, 0x58), new SKColor(150, 200, 255), 0.95f),
        "monster_bat" => Flyer(name, new SKColor(120, 70, 150), new SKColor(255, 80, 80), 1.1f),
        "monster_slime" => Slime(name, new SKColor(110, 220, 130)),
        // Frost-pale, so that the colour its template lays over it makes the cold slime.
        "monster_slime_ice" => Slime(name, new SKColor(214, 226, 236)),
        _ => throw new ArgumentException($"no skeleton design '{name}'", nameof(name)),
    };

    private static IEnumerable<string> Write(string dir, RigBuilder rig, List<PartImage> parts)
    {
        var packed = PartPainter.Pack(parts);
        var png = Path.Combine(dir, rig.Name + ".png");
        using (var image = SKImage.FromBitmap(packed.Bitmap))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(png, data.ToArray());

        var atlasJson = AtlasJson(rig.Name + ".png", packed);
        var atlasPath = Path.Combine(dir, rig.Name + ".atlas.json");
        File.WriteAllText(atlasPath, atlasJson);
        var skelJson = rig.ToJson();
        var skelPath = Path.Combine(dir, rig.Name + ".skel.json");
        File.WriteAllText(skelPath, skelJson);

        // What we write must read back through the engine's own loader.
        var pixels = new byte[packed.Bitmap.Width * packed.Bitmap.Height * 4];
        var check = SkeletonDataAsset.FromText(rig.Name, skelJson, atlasJson, new Texture(rig.Name, packed.Bitmap.Width, packed.Bitmap.Height, pixels))
                    ?? throw new InvalidOperationException($"generated skeleton '{rig.Name}' does not load");
        foreach (var anim in RequiredAnimations)
            if (!check.GetSkeletonData()!.HasAnimation(anim)) throw new InvalidOperationException($"'{rig.Name}' lacks '{anim}'");
        packed.Bitmap.Dispose();
        return [skelPath, atlasPath, png];
    }

    public static readonly string[] RequiredAnimations =
    [
        "idle", "idle_outdoor", "walk", "walk_off", "run", "run_off", "dash", "jump_1", "attack1", "attack2", "attack3", "skill", "ultimate",
        "hit", "float_1", "float_2", "stand", "dead", "kneel", "executed", "dash_execute", "hit_block", "levelup",
    ];

    private static string AtlasJson(string image, PartPainter.Packed packed)
    {
        var regions = new System.Text.Json.Nodes.JsonObject();
        foreach (var (name, r) in packed.Regions.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            regions[name] = new System.Text.Json.Nodes.JsonObject { ["x"] = r.Left, ["y"] = r.Top, ["w"] = r.Width, ["h"] = r.Height };
        var root = new System.Text.Json.Nodes.JsonObject
        {
            ["image"] = image, ["width"] = packed.Bitmap.Width, ["height"] = packed.Bitmap.Height, ["regions"] = regions,
        };
        return root.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Every event the battle's animation executor answers, declared on every skeleton.</summary>
    public static readonly string[] BattleEvents =
    [
        "on_attack", "after_attack", "on_forward", "on_forward_x", "off_forward", "move_speed", "on_event", "sound",
        "sound2d", "atk_sound", "show_fx", "start_repel", "end_repel", "start_body_attack", "end_body_attack",
        "off_collider", "on_collider", "move_target", "teleport_target", "random_teleport", "move_target_time",
        "turn_to_target", "update_aim", "move_aim", "shake_camera", "add_buff",
    ];

    private static void DeclareBattleEvents(RigBuilder rig)
    {
        foreach (var e in BattleEvents) rig.Event(e);
    }

    // ---- humanoids: hero, goblin, golem ----

    private sealed record Outfit(string Skin, SKColor Cloth, SKColor Trim);

    private sealed record HumanoidLook(SKColor SkinTone, SKColor EyeColor, Outfit[] Outfits, (string Name, PartShape Shape, SKColor Metal, SKColor Grip)[] Weapons, bool Horns, SKColor? Hair = null)
    {
        /// <summary>Weapon skins are named this followed by the weapon's name.</summary>
        public string WeaponSkinPrefix { get; init; } = "w_";
        /// <summary>The duel's fighter also plays the duel's six-attack combo.</summary>
        public bool Duel { get; init; }
        /// <summary>A weapon skin of this name shows the first weapon: what the hero holds with no weapon worn.</summary>
        public string? DefaultWeaponSkin { get; init; }
        /// <summary>The colour of the motorbike the character rides in the ride states; none for characters that never ride.</summary>
        public SKColor? Bike { get; init; }
    }

    private static HumanoidLook HeroLook() => new(new SKColor(255, 214, 170), new SKColor(40, 60, 120),
        [new("a1", new SKColor(70, 120, 220), new SKColor(250, 210, 80)), new("a2", new SKColor(200, 60, 70), new SKColor(40, 40, 40)),
         new("a3", new SKColor(235, 130, 40), new SKColor(90, 40, 20)), new("a4", new SKColor(120, 120, 130), new SKColor(230, 230, 240))],
        [("sword", PartShape.Sword, new SKColor(210, 225, 240), new SKColor(120, 80, 40)), ("axe", PartShape.Axe, new SKColor(170, 170, 180), new SKColor(110, 70, 30))],
        false, new SKColor(120, 70, 40)) { DefaultWeaponSkin = "weapon/weapon0", Bike = new SKColor(0xB0, 0x40, 0xD0) };

    // The duel's fighter: the first player wears "a1" (blue) with the sword, the other "a3" (red) with the axe. The
    // giant chest's hero is this fighter too, in the skin the player wears: the hero's other outfits are here as well.
    private static HumanoidLook DuelHeroLook() => new(new SKColor(255, 214, 170), new SKColor(40, 60, 120),
        [new("a1", new SKColor(60, 110, 230), new SKColor(250, 210, 80)), new("a3", new SKColor(215, 55, 50), new SKColor(250, 250, 250)),
         new("a2", new SKColor(200, 60, 70), new SKColor(40, 40, 40)), new("a4", new SKColor(120, 120, 130), new SKColor(230, 230, 240))],
        [("weapon0", PartShape.Sword, new SKColor(210, 225, 240), new SKColor(120, 80, 40)), ("weapon1", PartShape.Axe, new SKColor(170, 170, 180), new SKColor(110, 70, 30))],
        false, new SKColor(40, 30, 30)) { WeaponSkinPrefix = "weapon/", Duel = true };

    private static HumanoidLook GoblinLook() => new(new SKColor(120, 190, 90), new SKColor(200, 30, 30),
        [new("default", new SKColor(140, 100, 60), new SKColor(90, 60, 30))],
        [("club", PartShape.Club, new SKColor(150, 110, 70), new SKColor(90, 60, 30))], true);

    private static HumanoidLook GolemLook() => new(new SKColor(150, 150, 165), new SKColor(255, 120, 20),
        [new("default", new SKColor(95, 95, 110), new SKColor(255, 140, 40))],
        [("hammer", PartShape.Hammer, new SKColor(80, 80, 90), new SKColor(60, 45, 30))], true);

    private static (RigBuilder, List<PartImage>) Humanoid(string name, float s, float tempo, HumanoidLook look)
    {
        var rig = new RigBuilder(name, 50 * s, 110 * s);
        var parts = new List<PartImage>();
        rig.Bone("root", null, 0, 0);
        rig.Bone("hip", "root", 0, 48 * s);
        rig.Bone("torso", "hip", 0, 2 * s);
        rig.Bone("head", "torso", 0, 38 * s);
        rig.Bone("arm_b", "torso", -3 * s, 32 * s);
        rig.Bone("fore_b", "arm_b", 0, -17 * s);
        rig.Bone("arm_f", "torso", 3 * s, 32 * s);
        rig.Bone("fore_f", "arm_f", 0, -17 * s);
        rig.Bone("weapon", "fore_f", 0, -15 * s);
        rig.Bone("leg_b", "hip", -5 * s, 0);
        rig.Bone("shin_b", "leg_b", 0, -22 * s);
        rig.Bone("leg_f", "hip", 5 * s, 0);
        rig.Bone("shin_f", "leg_f", 0, -22 * s);

        // The motorbike stands behind the rider, hidden until a ride state's animation shows it.
        if (look.Bike is not null)
        {
            rig.Bone("bike", "root", 0, 0);
            rig.Bone("wheel_b", "bike", -28 * s, 13 * s);
            rig.Bone("wheel_f", "bike", 28 * s, 13 * s);
            foreach (var slot in BikeSlots) rig.Slot(slot, slot == "bike_body" ? "bike" : slot, null);
        }

        string[] slotOrder = ["arm_b", "fore_b", "leg_b", "shin_b", "torso", "head", "eye", "hair", "horn", "leg_f", "shin_f", "weapon", "arm_f", "fore_f"];
        foreach (var slot in slotOrder)
        {
            if ((slot == "horn" && !look.Horns) || (slot == "hair" && look.Hair is null)) continue;
            var bone = slot switch { "eye" or "horn" or "hair" => "head", _ => slot };
            rig.Slot(slot, bone, slot);
        }

        parts.Add(new PartImage($"{name}_head", PartShape.Head, 32 * s, 30 * s, look.SkinTone, look.SkinTone));
        parts.Add(new PartImage($"{name}_eye", PartShape.Eye, 16 * s, 7 * s, SKColors.White, look.EyeColor));
        parts.Add(new PartImage($"{name}_eye_closed", PartShape.EyeClosed, 16 * s, 7 * s, SKColors.White, new SKColor(40, 30, 30)));
        if (look.Horns) parts.Add(new PartImage($"{name}_horn", PartShape.Horn, 12 * s, 14 * s, new SKColor(240, 230, 200), SKColors.White));
        if (look.Hair is { } hair) parts.Add(new PartImage($"{name}_hair", PartShape.Hair, 34 * s, 18 * s, hair, hair));
        foreach (var (wName, shape, metal, grip) in look.Weapons)
            parts.Add(new PartImage($"{name}_{wName}", shape, shape == PartShape.Sword ? 9 * s : 16 * s, 48 * s, metal, grip));

        var skinNames = new List<string>();
        foreach (var outfit in look.Outfits)
        {
            var p = outfit.Skin == "default" ? name : $"{name}_{outfit.Skin}";
            parts.Add(new PartImage($"{p}_torso", PartShape.Torso, 30 * s, 38 * s, outfit.Cloth, outfit.Trim));
            parts.Add(new PartImage($"{p}_arm", PartShape.Limb, 10 * s, 20 * s, outfit.Cloth, outfit.Trim));
            parts.Add(new PartImage($"{p}_fore", PartShape.Limb, 9 * s, 19 * s, look.SkinTone, look.SkinTone));
            parts.Add(new PartImage($"{p}_leg", PartShape.Limb, 12 * s, 25 * s, Darken(outfit.Cloth), outfit.Trim));
            parts.Add(new PartImage($"{p}_shin", PartShape.Limb, 11 * s, 26 * s, new SKColor(90, 60, 40), outfit.Trim));
            skinNames.Add(outfit.Skin);
        }

        void Body(string skin, string p)
        {
            rig.Attach(skin, "torso", "torso", $"{p}_torso", 0, 18 * s, 30 * s, 38 * s);
            rig.Attach(skin, "head", "head", $"{name}_head", 2 * s, 14 * s, 32 * s, 30 * s);
            rig.Attach(skin, "eye", "eye", $"{name}_eye", 8 * s, 15 * s, 16 * s, 7 * s);
            rig.Attach(skin, "eye", "eye_closed", $"{name}_eye_closed", 8 * s, 15 * s, 16 * s, 7 * s);
            if (look.Horns) rig.Attach(skin, "horn", "horn", $"{name}_horn", -6 * s, 30 * s, 12 * s, 14 * s, 20);
            if (look.Hair is not null) rig.Attach(skin, "hair", "hair", $"{name}_hair", 1 * s, 23 * s, 34 * s, 18 * s);
            foreach (var side in new[] { "b", "f" })
            {
                rig.Attach(skin, $"arm_{side}", $"arm_{side}", $"{p}_arm", 0, -8 * s, 10 * s, 20 * s);
                rig.Attach(skin, $"fore_{side}", $"fore_{side}", $"{p}_fore", 0, -8 * s, 9 * s, 19 * s);
                rig.Attach(skin, $"leg_{side}", $"leg_{side}", $"{p}_leg", 0, -11 * s, 12 * s, 25 * s);
                rig.Attach(skin, $"shin_{side}", $"shin_{side}", $"{p}_shin", 2 * s, -12 * s, 11 * s, 26 * s);
            }
            var w = look.Weapons[0];
            rig.Attach(skin, "weapon", "weapon", $"{name}_{w.Name}", 19 * s, 0, w.Shape == PartShape.Sword ? 9 * s : 16 * s, 48 * s, -90);
        }

        // The default skin dresses the first outfit; every outfit skin is complete on its own.
        Body("default", look.Outfits[0].Skin == "default" ? name : $"{name}_{look.Outfits[0].Skin}");
        foreach (var outfit in look.Outfits)
            if (outfit.Skin != "default") Body(outfit.Skin, $"{name}_{outfit.Skin}");
        // Weapon skins cover the weapon slot only, to lay over an outfit.
        foreach (var (wName, shape, _, _) in look.Weapons)
            rig.Attach(look.WeaponSkinPrefix + wName, "weapon", "weapon", $"{name}_{wName}", 19 * s, 0, shape == PartShape.Sword ? 9 * s : 16 * s, 48 * s, -90);
        if (look.DefaultWeaponSkin is { } bare)
        {
            var first = look.Weapons[0];
            rig.Attach(bare, "weapon", "weapon", $"{name}_{first.Name}", 19 * s, 0, first.Shape == PartShape.Sword ? 9 * s : 16 * s, 48 * s, -90);
        }

        if (look.Bike is { } bike)
        {
            parts.Add(new PartImage($"{name}_bike", PartShape.Bike, 80 * s, 30 * s, bike, new SKColor(240, 240, 250)));
            parts.Add(new PartImage($"{name}_wheel", PartShape.Wheel, 28 * s, 28 * s, new SKColor(40, 40, 48), new SKColor(200, 200, 210)));
            rig.Attach("default", "bike_body", "bike_body", $"{name}_bike", 2 * s, 30 * s, 80 * s, 30 * s);
            foreach (var side in new[] { "wheel_b", "wheel_f" }) rig.Attach("default", side, "wheel", $"{name}_wheel", 0, 0, 28 * s, 28 * s);
        }

        DeclareBattleEvents(rig);
        HumanoidAnimations(rig, s, tempo);
        if (look.Bike is not null) RideAnimations(rig, s);
        RoleStateAnimations.Add(rig, "hip", "torso", s, tempo, basicMoves: false);
        if (look.Duel) DuelAnimations(rig, s);
        return (rig, parts);
    }

    private static void HumanoidAnimations(RigBuilder rig, float s, float k)
    {
        rig.Animation("idle", 1.2f * k)
            .Bob("hip", -1.5f * s, 0.25f).Swing("torso", 0, 2).Swing("head", 0, 3, 0.1f)
            .Swing("arm_f", 0, 4, 0.2f).Swing("arm_b", 0, 4, 0.7f).Swing("fore_f", 10, 4, 0.3f).Swing("fore_b", 10, 4, 0.8f)
            .Attachment("eye", (0, "eye"), (0.9f * k, "eye_closed"), (1.0f * k, "eye"));

        rig.Animation("idle_outdoor", 2f * k).Bob("hip", -1.5f * s, 0.25f).Swing("torso", 0, 2).Swing("arm_f", 0, 3).Swing("arm_b", 0, 3, 0.5f);

        foreach (var (anim, dur, amp) in new[] { ("run", 0.6f, 35f), ("walk", 1f, 20f) })
        {
            var a = rig.Animation(anim, dur * k)
                .Bob("hip", 2.5f * s * amp / 35f, 0, 2).Rotate("torso", (0, -8 * amp / 35f))
                .Swing("leg_f", 0, amp).Swing("leg_b", 0, amp, 0.5f)
                .Swing("shin_f", 15, 15, 0.25f).Swing("shin_b", 15, 15, 0.75f)
                .Swing("arm_f", 0, amp * 0.8f, 0.5f).Swing("arm_b", 0, amp * 0.8f)
                .Event(0, "sound", s: "walk").Event(dur * k / 2, "sound", s: "walk");
            _ = a;
        }

        // The dash is left just before its clip ends; the clip's end then closes the after-dash, so the hero idles again.
        rig.Animation("dash", 0.3f * k).Rotate("torso", (0, -20), (0.3f * k, -20)).Rotate("leg_f", (0, 40)).Rotate("leg_b", (0, -30))
            .Rotate("arm_f", (0, -40)).Rotate("arm_b", (0, -50))
            .Event(0, "move_speed", s: "dashSpeed").Event(0, "off_collider").Event(0.28f * k, "on_collider").Event(0.28f * k, "off_forward")
            .Event(0.28f * k, "after_attack");

        // attack1: an overhead chop with a short lunge.
        rig.Animation("attack1", 0.5f * k)
            .Rotate("arm_f", (0, 0), (0.15f * k, 160), (0.25f * k, 40), (0.5f * k, 0))
            .Rotate("fore_f", (0, 0), (0.15f * k, 20), (0.25f * k, 0))
            .Rotate("torso", (0, 0), (0.15f * k, 6), (0.25f * k, -10), (0.5f * k, 0))
            .Event(0.08f * k, "on_forward", i: 200).Event(0.2f * k, "atk_sound").Event(0.22f * k, "on_attack", s: "")
            .Event(0.3f * k, "off_forward").Event(0.4f * k, "after_attack");

        // attack2: a sideways slash.
        rig.Animation("attack2", 0.55f * k)
            .Rotate("arm_f", (0, 30), (0.15f * k, 120), (0.3f * k, 10), (0.55f * k, 0))
            .Rotate("torso", (0, 0), (0.15f * k, 10), (0.3f * k, -15), (0.55f * k, 0))
            .Rotate("arm_b", (0, 0), (0.3f * k, -40), (0.55f * k, 0))
            .Event(0.1f * k, "on_forward", i: 150).Event(0.25f * k, "atk_sound").Event(0.27f * k, "on_attack", s: "")
            .Event(0.35f * k, "off_forward").Event(0.45f * k, "after_attack");

        // attack3: a leaping slam that shakes the ground.
        rig.Animation("attack3", 0.7f * k)
            .Translate("hip", (0, 0, 0), (0.25f * k, 0, 18 * s), (0.42f * k, 0, -4 * s), (0.7f * k, 0, 0))
            .Rotate("arm_f", (0, 0), (0.25f * k, 175), (0.42f * k, 20), (0.7f * k, 0))
            .Rotate("arm_b", (0, 0), (0.25f * k, 150), (0.42f * k, 30), (0.7f * k, 0))
            .Rotate("leg_f", (0, 0), (0.25f * k, 40), (0.42f * k, 20), (0.7f * k, 0))
            .Rotate("shin_f", (0, 0), (0.25f * k, -50), (0.42f * k, -20), (0.7f * k, 0))
            .Event(0.05f * k, "on_forward_x", i: 250).Event(0.3f * k, "start_body_attack").Event(0.42f * k, "end_body_attack")
            .Event(0.42f * k, "off_forward").Event(0.42f * k, "on_attack", s: "")
            .Event(0.42f * k, "shake_camera", s: "0.2|0.03|20").Event(0.6f * k, "after_attack");

        // skill: a dash to the target and two cuts.
        rig.Animation("skill", 0.9f * k)
            .Rotate("torso", (0, 0), (0.1f * k, -25), (0.35f * k, -25), (0.5f * k, 5), (0.9f * k, 0))
            .Rotate("arm_f", (0, 0), (0.1f * k, 90), (0.4f * k, 150), (0.5f * k, 30), (0.6f * k, 140), (0.7f * k, 20), (0.9f * k, 0))
            .Translate("hip", (0, 0, 0), (0.1f * k, 0, -4 * s), (0.35f * k, 0, -4 * s), (0.5f * k, 0, 0))
            .Event(0.05f * k, "turn_to_target").Event(0.08f * k, "start_repel").Event(0.1f * k, "move_target", i: 900)
            .Event(0.35f * k, "off_forward").Event(0.35f * k, "end_repel")
            .Event(0.45f * k, "on_attack", s: "").Event(0.65f * k, "on_attack", s: "").Event(0.65f * k, "shake_camera", s: "0.15|0.02|25")
            .Event(0.8f * k, "after_attack");

        // ultimate: a powered-up flurry under a golden glow.
        var ult = rig.Animation("ultimate", 1.6f * k)
            .Rotate("arm_f", (0, 0), (0.3f * k, 180), (0.7f * k, 180), (0.8f * k, 30), (0.9f * k, 160), (1.0f * k, 30), (1.1f * k, 160), (1.2f * k, 20), (1.6f * k, 0))
            .Rotate("arm_b", (0, 0), (0.3f * k, 170), (0.7f * k, 170), (0.8f * k, 0), (1.6f * k, 0))
            .Translate("hip", (0, 0, 0), (0.3f * k, 0, 8 * s), (0.7f * k, 0, 8 * s), (0.8f * k, 0, 0))
            .Event(0.1f * k, "show_fx", s: "fx_aura").Event(0.1f * k, "sound2d", s: "skill_smash").Event(0.3f * k, "add_buff", s: "bf_enrage|1")
            .Event(0.8f * k, "on_attack", s: "").Event(0.8f * k, "shake_camera", s: "0.3|0.04|20")
            .Event(1.0f * k, "on_attack", s: "").Event(1.2f * k, "on_attack", s: "last").Event(1.5f * k, "after_attack");
        foreach (var slot in new[] { "torso", "head" })
            ult.Color(slot, (0, "ffffffff"), (0.3f * k, "ffe070ff"), (1.2f * k, "ffe070ff"), (1.6f * k, "ffffffff"));

        rig.Animation("hit", 0.3f * k)
            .Rotate("torso", (0, 0), (0.08f * k, -15), (0.3f * k, 0)).Rotate("head", (0, 0), (0.08f * k, -10), (0.3f * k, 0))
            .Translate("hip", (0, 0, 0), (0.08f * k, -4 * s, 0), (0.3f * k, 0, 0))
            .Color("torso", (0, "ff6060ff"), (0.3f * k, "ffffffff")).Color("head", (0, "ff6060ff"), (0.3f * k, "ffffffff"))
            .Attachment("eye", (0, "eye_closed"), (0.2f * k, "eye"));

        rig.Animation("dead", 1f * k)
            .Rotate("hip", (0, 0), (0.5f * k, 80), (1f * k, 90))
            .Translate("hip", (0, 0, 0), (0.5f * k, -6 * s, -30 * s), (1f * k, -8 * s, -38 * s))
            .Rotate("arm_f", (0, 0), (0.5f * k, 60)).Rotate("arm_b", (0, 0), (0.5f * k, 40))
            .Attachment("eye", (0.15f * k, "eye_closed"));
    }

    private static readonly string[] BikeSlots = ["wheel_b", "wheel_f", "bike_body"];

    /// <summary>The ride states' animations: the motorbike comes, is ridden, strikes and goes.</summary>
    public static readonly string[] RideAnimationNames = ["motor_come", "motor_on", "motor_strike", "motor_off"];

    private static AnimBuilder ShowBike(AnimBuilder a, float at, bool shown)
    {
        a.Attachment("bike_body", (at, shown ? "bike_body" : null));
        a.Attachment("wheel_b", (at, shown ? "wheel" : null));
        a.Attachment("wheel_f", (at, shown ? "wheel" : null));
        return a;
    }

    // The rider sits astride: hip down and back, legs bent forward, hands on the handlebar.
    private static AnimBuilder Seated(AnimBuilder a, float end, float lean)
    {
        a.Translate("hip", (0, -4, -6), (end, -4, -6)).Rotate("torso", (0, lean), (end, lean))
            .Rotate("leg_f", (0, 70), (end, 70)).Rotate("shin_f", (0, -80), (end, -80))
            .Rotate("leg_b", (0, 55), (end, 55)).Rotate("shin_b", (0, -70), (end, -70))
            .Rotate("arm_f", (0, 80), (end, 80)).Rotate("fore_f", (0, 20), (end, 20)).Rotate("arm_b", (0, 70), (end, 70));
        return a;
    }

    private static AnimBuilder Wheels(AnimBuilder a, float turn)
    {
        foreach (var wheel in new[] { "wheel_b", "wheel_f" })
            a.Rotate(wheel, (0, 0), (turn / 3, -120), (turn * 2 / 3, -240), (turn, -360));
        return a;
    }

    private static void RideAnimations(RigBuilder rig, float s)
    {
        // The bike rolls in under the rider, who hops onto its seat.
        ShowBike(rig.Animation("motor_come", 0.6f), 0, true)
            .Translate("bike", (0, -150 * s, 0), (0.35f, 0, 0))
            .Translate("hip", (0, 0, 0), (0.25f, 0, 18 * s), (0.45f, -4, -6), (0.6f, -4, -6))
            .Rotate("leg_f", (0, 0), (0.45f, 70)).Rotate("shin_f", (0, 0), (0.45f, -80))
            .Rotate("leg_b", (0, 0), (0.45f, 55)).Rotate("shin_b", (0, 0), (0.45f, -70))
            .Rotate("arm_f", (0, 0), (0.45f, 80)).Rotate("arm_b", (0, 0), (0.45f, 70));
        Wheels(Seated(ShowBike(rig.Animation("motor_on", 0.4f), 0, true), 0.4f, -10), 0.4f).Bob("bike", 1.2f * s, 0, 2);
        // A wheelie that rams what is in front.
        Wheels(Seated(ShowBike(rig.Animation("motor_strike", 0.5f), 0, true), 0.5f, -25), 0.25f)
            .Rotate("bike", (0, 0), (0.15f, 14), (0.4f, 14), (0.5f, 0));
        // The rider jumps off and the bike rolls away.
        ShowBike(rig.Animation("motor_off", 0.5f), 0.45f, false)
            .Translate("bike", (0, 0, 0), (0.45f, 170 * s, 0))
            .Translate("hip", (0, -4, -6), (0.2f, 0, 16 * s), (0.5f, 0, 0))
            .Rotate("leg_f", (0, 70), (0.3f, 0)).Rotate("shin_f", (0, -80), (0.3f, 0))
            .Rotate("leg_b", (0, 55), (0.3f, 0)).Rotate("shin_b", (0, -70), (0.3f, 0));
    }

    // The duel's six-attack combo, beside the battle's set: its view plays them and ignores their events.
    private static void DuelAnimations(RigBuilder rig, float s)
    {
        // The combo: six cuts, each a wind-up, a strike and a recovery; the last is the longest.
        var cuts = new[] { (160f, 0.4f), (-120f, 0.4f), (90f, 0.45f), (150f, 0.5f), (-170f, 0.5f), (180f, 0.7f) };
        for (var i = 0; i < cuts.Length; i++)
        {
            var (swing, dur) = cuts[i];
            var a = rig.Animation($"attack_{i + 1}", dur)
                .Rotate("arm_f", (0, 0), (dur * 0.3f, swing), (dur * 0.5f, swing * -0.2f), (dur, 0))
                .Rotate("torso", (0, 0), (dur * 0.3f, 8), (dur * 0.5f, -12), (dur, 0))
                .Rotate("leg_f", (0, 0), (dur * 0.5f, 25), (dur, 0));
            if (i == 5) a.Translate("hip", (0, 0, 0), (dur * 0.3f, 0, 14 * s), (dur * 0.5f, 0, -3 * s), (dur, 0, 0));
        }
    }

    private static SKColor Darken(SKColor c) => new((byte)(c.Red * 0.7f), (byte)(c.Green * 0.7f), (byte)(c.Blue * 0.7f));

    // ---- flyers: the pet and the bat ----

    private static (RigBuilder, List<PartImage>) Flyer(string name, SKColor body, SKColor glow, float size)
    {
        var s = size;
        var rig = new RigBuilder(name, 50 * s, 80 * s);
        var parts = new List<PartImage>
        {
            new($"{name}_body", PartShape.Orb, 30 * s, 28 * s, body, body),
            new($"{name}_wing", PartShape.Wing, 28 * s, 20 * s, Darken(body), body),
            new($"{name}_eye", PartShape.Eye, 14 * s, 6 * s, SKColors.White, new SKColor(30, 30, 60)),
            new($"{name}_eye_closed", PartShape.EyeClosed, 14 * s, 6 * s, SKColors.White, new SKColor(30, 30, 60)),
            new($"{name}_glow", PartShape.Glow, 40 * s, 40 * s, glow.WithAlpha(200), glow),
        };
        rig.Bone("root", null, 0, 0);
        rig.Bone("body", "root", 0, 55 * s);
        rig.Bone("wing_b", "body", -4 * s, 6 * s);
        rig.Bone("wing_f", "body", 4 * s, 6 * s);
        rig.Bone("glow", "body", 0, 0);
        rig.Slot("glow", "glow", null, additive: true);
        rig.Slot("wing_b", "wing_b", "wing");
        rig.Slot("body", "body", "body");
        rig.Slot("eye", "body", "eye");
        rig.Slot("wing_f", "wing_f", "wing");
        rig.Attach("default", "glow", "glow", $"{name}_glow", 0, 0, 40 * s, 40 * s);
        rig.Attach("default", "wing_b", "wing", $"{name}_wing", -10 * s, 8 * s, 28 * s, 20 * s, 10);
        rig.Attach("default", "wing_f", "wing", $"{name}_wing", -8 * s, 6 * s, 28 * s, 20 * s, -5);
        rig.Attach("default", "body", "body", $"{name}_body", 0, 0, 30 * s, 28 * s);
        rig.Attach("default", "eye", "eye", $"{name}_eye", 5 * s, 2 * s, 14 * s, 6 * s);
        rig.Attach("default", "eye", "eye_closed", $"{name}_eye_closed", 5 * s, 2 * s, 14 * s, 6 * s);
        DeclareBattleEvents(rig);

        rig.Animation("idle", 1f).Bob("body", 4 * s).Swing("wing_f", 0, 25).Swing("wing_b", 0, 25, 0.1f)
            .Attachment("eye", (0, "eye"), (0.8f, "eye_closed"), (0.9f, "eye"));
        rig.Animation("run", 0.5f).Bob("body", 3 * s, 0, 2).Rotate("body", (0, -12)).Swing("wing_f", 0, 35).Swing("wing_b", 0, 35, 0.1f)
            .Event(0, "sound", s: "flap");
        foreach (var (anim, dur, lunge, at) in new[] { ("attack1", 0.45f, 20f, 0.2f), ("attack2", 0.5f, 26f, 0.24f), ("attack3", 0.6f, 32f, 0.3f) })
            rig.Animation(anim, dur)
                .Translate("body", (0, 0, 0), (at * 0.6f, -6 * s, 4 * s), (at, lunge * s, -2 * s), (dur, 0, 0))
                .Rotate("body", (0, 0), (at * 0.6f, 15), (at, -20), (dur, 0))
                .Swing("wing_f", 0, 40).Swing("wing_b", 0, 40, 0.1f)
                .PetAttackEvents(anim, dur, at);
        rig.Animation("skill", 0.8f)
            .Scale("glow", (0, 0.2f, 0.2f), (0.4f, 1.6f, 1.6f), (0.8f, 0.2f, 0.2f))
            .Color("glow", (0, "ffffff00"), (0.4f, "ffffffff"), (0.8f, "ffffff00"))
            .Attachment("glow", (0, "glow"), (0.8f, null))
            .PetSkillEvents();
        rig.Animation("ultimate", 1.2f)
            .Rotate("body", (0, 0), (0.3f, 180), (0.6f, 360), (0.9f, 540), (1.2f, 720))
            .Scale("glow", (0, 1, 1), (0.6f, 2, 2), (1.2f, 1, 1))
            .Attachment("glow", (0, "glow"), (1.2f, null))
            .PetUltimateEvents();
        rig.Animation("hit", 0.3f)
            .Translate("body", (0, 0, 0), (0.08f, -8 * s, 2 * s), (0.3f, 0, 0))
            .Color("body", (0, "ff6060ff"), (0.3f, "ffffffff")).Attachment("eye", (0, "eye_closed"), (0.2f, "eye"));
        rig.Animation("dead", 1f)
            .Translate("body", (0, 0, 0), (1f, 0, -45 * s)).Rotate("body", (0, 0), (1f, -90))
            .Color("body", (0.5f, "ffffffff"), (1f, "ffffff00")).Color("wing_f", (0.5f, "ffffffff"), (1f, "ffffff00"))
            .Color("wing_b", (0.5f, "ffffffff"), (1f, "ffffff00")).Color("eye", (0.5f, "ffffffff"), (1f, "ffffff00"))
            .Attachment("eye", (0.1f, "eye_closed"));
        RoleStateAnimations.Add(rig, "body", "body", s, 1f, basicMoves: true);
        return (rig, parts);
    }

    // ---- four-legged beasts: the fox ----

    private static (RigBuilder, List<PartImage>) Beast(string name, SKColor coat, SKColor cream, SKColor paws, SKColor glow, float size)
    {
        var s = size;
        var rig = new RigBuilder(name, 64 * s, 56 * s);
        var parts = new List<PartImage>
        {
            new($"{name}_body", PartShape.Blob, 40 * s, 22 * s, coat, coat),
            new($"{name}_head", PartShape.Snout, 30 * s, 22 * s, coat, cream),
            new($"{name}_ear", PartShape.Horn, 10 * s, 14 * s, coat, coat),
            new($"{name}_tail", PartShape.Tail, 30 * s, 22 * s, coat, cream),
            new($"{name}_leg", PartShape.Limb, 7 * s, 16 * s, paws, paws),
            new($"{name}_leg_back", PartShape.Limb, 7 * s, 16 * s, Darken(paws), paws),
            new($"{name}_eye", PartShape.Eye, 6 * s, 6 * s, SKColors.White, new SKColor(60, 20, 10)),
            new($"{name}_eye_closed", PartShape.EyeClosed, 6 * s, 6 * s, SKColors.White, new SKColor(60, 20, 10)),
            new($"{name}_glow", PartShape.Glow, 44 * s, 44 * s, glow.WithAlpha(200), glow),
        };
        rig.Bone("root", null, 0, 0);
        rig.Bone("body", "root", 0, 24 * s);
        rig.Bone("head", "body", 17 * s, 9 * s);
        rig.Bone("tail", "body", -17 * s, 3 * s);
        rig.Bone("leg_fb", "body", 11 * s, -4 * s);
        rig.Bone("leg_bb", "body", -12 * s, -4 * s);
        rig.Bone("leg_ff", "body", 13 * s, -5 * s);
        rig.Bone("leg_bf", "body", -10 * s, -5 * s);
        rig.Bone("glow", "body", 0, 0);
        rig.Slot("glow", "glow", null, additive: true);
        rig.Slot("leg_bb", "leg_bb", "leg");
        rig.Slot("leg_fb", "leg_fb", "leg");
        rig.Slot("tail", "tail", "tail");
        rig.Slot("body", "body", "body");
        rig.Slot("leg_bf", "leg_bf", "leg");
        rig.Slot("leg_ff", "leg_ff", "leg");
        rig.Slot("ear_b", "head", "ear");
        rig.Slot("head", "head", "head");
        rig.Slot("ear_f", "head", "ear");
        rig.Slot("eye", "head", "eye");
        rig.Attach("default", "glow", "glow", $"{name}_glow", 0, 0, 44 * s, 44 * s);
        foreach (var leg in new[] { "leg_bb", "leg_fb" })
            rig.Attach("default", leg, "leg", $"{name}_leg_back", 0, -7 * s, 7 * s, 16 * s);
        foreach (var leg in new[] { "leg_bf", "leg_ff" })
            rig.Attach("default", leg, "leg", $"{name}_leg", 0, -7 * s, 7 * s, 16 * s);
        rig.Attach("default", "tail", "tail", $"{name}_tail", -11 * s, 7 * s, 30 * s, 22 * s, -10);
        rig.Attach("default", "body", "body", $"{name}_body", 0, 0, 40 * s, 22 * s);
        rig.Attach("default", "ear_b", "ear", $"{name}_ear", -3 * s, 12 * s, 10 * s, 14 * s, 12);
        rig.Attach("default", "head", "head", $"{name}_head", 4 * s, 2 * s, 30 * s, 22 * s);
        rig.Attach("default", "ear_f", "ear", $"{name}_ear", 3 * s, 13 * s, 10 * s, 14 * s, -8);
        rig.Attach("default", "eye", "eye", $"{name}_eye", 8 * s, 5 * s, 6 * s, 6 * s);
        rig.Attach("default", "eye", "eye_closed", $"{name}_eye_closed", 8 * s, 5 * s, 6 * s, 6 * s);
        DeclareBattleEvents(rig);

        // The legs of a trot: each diagonal pair swings together, half a stride from the other.
        AnimBuilder Trot(AnimBuilder a, float amplitude) => a
            .Swing("leg_ff", 0, amplitude).Swing("leg_bb", 0, amplitude)
            .Swing("leg_fb", 0, amplitude, 0.5f).Swing("leg_bf", 0, amplitude, 0.5f);

        rig.Animation("idle", 1.2f).Bob("body", 1.5f * s).Swing("tail", 0, 12).Swing("head", 0, 3, 0.25f)
            .Attachment("eye", (0, "eye"), (0.9f, "eye_closed"), (1.0f, "eye"));
        Trot(rig.Animation("run", 0.5f), 35).Bob("body", 2.5f * s, 0, 2).Swing("tail", 10, 15).Event(0, "sound", s: "walk");
        foreach (var (anim, dur, lunge, at) in new[] { ("attack1", 0.45f, 20f, 0.2f), ("attack2", 0.5f, 26f, 0.24f), ("attack3", 0.6f, 32f, 0.3f) })
            rig.Animation(anim, dur)
                .Translate("body", (0, 0, 0), (at * 0.6f, -6 * s, 2 * s), (at, lunge * s, 6 * s), (dur, 0, 0))
                .Rotate("body", (0, 0), (at * 0.6f, 8), (at, -12), (dur, 0))
                .Rotate("head", (0, 0), (at * 0.6f, 10), (at, -15), (dur, 0))
                .Rotate("leg_ff", (0, 0), (at, 50), (dur, 0)).Rotate("leg_fb", (0, 0), (at, 40), (dur, 0))
                .Rotate("leg_bf", (0, 0), (at, -35), (dur, 0)).Rotate("leg_bb", (0, 0), (at, -30), (dur, 0))
                .PetAttackEvents(anim, dur, at);
        rig.Animation("skill", 0.8f)
            .Rotate("head", (0, 0), (0.3f, 25), (0.6f, 25), (0.8f, 0)).Swing("tail", 15, 20)
            .Scale("glow", (0, 0.2f, 0.2f), (0.4f, 1.6f, 1.6f), (0.8f, 0.2f, 0.2f))
            .Color("glow", (0, "ffffff00"), (0.4f, "ffffffff"), (0.8f, "ffffff00"))
            .Attachment("glow", (0, "glow"), (0.8f, null))
            .PetSkillEvents();
        Trot(rig.Animation("ultimate", 1.2f), 45)
            .Translate("body", (0, 0, 0), (0.3f, 0, 18 * s), (0.6f, 0, 0), (0.9f, 0, 18 * s), (1.2f, 0, 0))
            .Rotate("body", (0, 0), (0.3f, -15), (0.6f, 0), (0.9f, -15), (1.2f, 0))
            .Scale("glow", (0, 1, 1), (0.6f, 2, 2), (1.2f, 1, 1))
            .Attachment("glow", (0, "glow"), (1.2f, null))
            .PetUltimateEvents();
        rig.Animation("hit", 0.3f)
            .Translate("body", (0, 0, 0), (0.08f, -8 * s, 2 * s), (0.3f, 0, 0))
            .Color("body", (0, "ff6060ff"), (0.3f, "ffffffff")).Color("head", (0, "ff6060ff"), (0.3f, "ffffffff"))
            .Attachment("eye", (0, "eye_closed"), (0.2f, "eye"));
        var dead = rig.Animation("dead", 1f)
            .Translate("body", (0, 0, 0), (1f, 0, -12 * s)).Rotate("body", (0, 0), (1f, 80))
            .Attachment("eye", (0.1f, "eye_closed"));
        foreach (var slot in new[] { "body", "head", "tail", "ear_b", "ear_f", "eye", "leg_bb", "leg_fb", "leg_bf", "leg_ff" })
            dead.Color(slot, (0.5f, "ffffffff"), (1f, "ffffff00"));
        Trot(rig.Animation("walk", 0.9f), 18).Bob("body", 1.5f * s, 0, 2).Swing("tail", 5, 8).Event(0, "sound", s: "walk");
        Trot(rig.Animation("dash", 0.3f), 50).Rotate("body", (0, -10), (0.3f, -10)).Translate("body", (0, 0, 2 * s), (0.3f, 0, 2 * s))
            .Event(0.28f, "off_forward").Event(0.28f, "after_attack");
        rig.Animation("idle_outdoor", 2f).Bob("body", -1f * s, 0.25f).Swing("tail", 0, 8);
        RoleStateAnimations.Add(rig, "body", "body", s, 1f, basicMoves: false);
        return (rig, parts);
    }

    // ---- the slime ----

    private static (RigBuilder, List<PartImage>) Slime(string name, SKColor body)
    {
        var rig = new RigBuilder(name, 50, 40);
        var parts = new List<PartImage>
        {
            new($"{name}_body", PartShape.Blob, 50, 36, body.WithAlpha(235), body),
            new($"{name}_eye", PartShape.Eye, 18, 8, SKColors.White, new SKColor(20, 60, 20)),
            new($"{name}_eye_closed", PartShape.EyeClosed, 18, 8, SKColors.White, new SKColor(20, 60, 20)),
        };
        rig.Bone("root", null, 0, 0);
        rig.Bone("body", "root", 0, 0);
        rig.Bone("face", "body", 6, 18);
        rig.Slot("body", "body", "body");
        rig.Slot("eye", "face", "eye");
        rig.Attach("default", "body", "body", $"{name}_body", 0, 18, 50, 36);
        rig.Attach("default", "eye", "eye", $"{name}_eye", 0, 0, 18, 8);
        rig.Attach("default", "eye", "eye_closed", $"{name}_eye_closed", 0, 0, 18, 8);
        DeclareBattleEvents(rig);

        rig.Animation("idle", 1f).Scale("body", (0, 1, 1), (0.5f, 1.08f, 0.92f), (1, 1, 1))
            .Attachment("eye", (0, "eye"), (0.7f, "eye_closed"), (0.8f, "eye"));
        rig.Animation("run", 0.5f).Scale("body", (0, 1.15f, 0.85f), (0.25f, 0.9f, 1.15f), (0.5f, 1.15f, 0.85f))
            .Translate("body", (0, 0, 0), (0.25f, 0, 12), (0.5f, 0, 0)).Event(0.5f, "sound", s: "squish");
        foreach (var (anim, dur, at, lunge) in new[] { ("attack1", 0.5f, 0.3f, 15f), ("attack2", 0.55f, 0.32f, 20f), ("attack3", 0.7f, 0.42f, 10f) })
            rig.Animation(anim, dur)
                .Scale("body", (0, 1, 1), (at * 0.7f, 1.25f, 0.75f), (at, 0.85f, 1.2f), (dur, 1, 1))
                .Translate("body", (0, 0, 0), (at, lunge, anim == "attack3" ? 24 : 6), (dur, 0, 0))
                .Event(at, "on_attack", s: "").Event(dur * 0.85f, "after_attack");
        rig.Animation("skill", 0.9f).Scale("body", (0, 1, 1), (0.3f, 1.4f, 0.6f), (0.5f, 0.8f, 1.4f), (0.9f, 1, 1))
            .Translate("body", (0, 0, 0), (0.5f, 0, 30), (0.7f, 0, 0))
            .Event(0.05f, "update_aim", s: "0|0").Event(0.1f, "move_aim", i: 400).Event(0.7f, "off_forward").Event(0.7f, "on_attack", s: "").Event(0.7f, "shake_camera", s: "0.15|0.02|20")
            .Event(0.85f, "after_attack");
        rig.Animation("ultimate", 1.4f).Scale("body", (0, 1, 1), (0.5f, 1.6f, 1.6f), (1.0f, 1.6f, 1.6f), (1.4f, 1, 1))
            .Color("body", (0, "ffffffff"), (0.5f, "80ff80ff"), (1.4f, "ffffffff"))
            .Event(0.5f, "add_buff", s: "bf_armor|1").Event(0.55f, "move_target_time", f: 0.25f, s: "80|0").Event(0.8f, "off_forward")
            .Event(0.8f, "on_attack", s: "").Event(0.8f, "on_event", s: "SLIME_LANDED").Event(1.1f, "on_attack", s: "last")
            .Event(1.3f, "after_attack");
        rig.Animation("hit", 0.3f).Scale("body", (0, 0.8f, 1.2f), (0.3f, 1, 1)).Color("body", (0, "ff6060ff"), (0.3f, "ffffffff"))
            .Attachment("eye", (0, "eye_closed"), (0.2f, "eye"));
        rig.Animation("dead", 0.8f).Scale("body", (0, 1, 1), (0.8f, 1.6f, 0.15f))
            .Color("body", (0.3f, "ffffffff"), (0.8f, "ffffff00")).Color("eye", (0, "ffffffff"), (0.3f, "ffffff00"));
        RoleStateAnimations.Add(rig, "body", "body", 1f, 1f, basicMoves: true);
        return (rig, parts);
    }
}

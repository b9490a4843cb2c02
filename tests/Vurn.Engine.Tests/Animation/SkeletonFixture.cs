/*
 * Supplies the small skeleton that the state, JSON and renderer tests share. Json holds the
 * skeleton text, Atlas builds matching regions by hand, Data parses the one against the other, and
 * Asset wraps the result for the components. Data and Asset build new objects on each call, so a
 * test can change what it gets without affecting another.
 */
using Vurn.Engine.Animation;

namespace Vurn.Engine.Tests.Animation;

/// <summary>A small knight: three bones, three slots, a body skin, a weapon skin and four animations.</summary>
internal static class SkeletonFixture
{
    /// <summary>
    /// Expected values in the tests are worked out from these numbers, so changing one means
    /// changing them too: the body's height of 40 and rise of 4, the arm's 90 degrees, and the
    /// event times. "idle" gives no duration and lasts until its last key at 1, while "attack"
    /// states 0.5. The default skin has no sword, so it draws two quads where "knight" draws three.
    /// </summary>
    public const string Json = """
    {
      "skeleton": { "name": "knight", "width": 64, "height": 96 },
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "y": 40 },
        { "name": "arm", "parent": "body", "x": 10, "rotation": 90 }
      ],
      "slots": [
        { "name": "body", "bone": "body", "attachment": "body" },
        { "name": "weapon", "bone": "arm", "attachment": "sword" },
        { "name": "eye", "bone": "body", "attachment": "eye", "blend": "additive" }
      ],
      "skins": [
        { "name": "default", "attachments": {
            "body": { "body": { "width": 20, "height": 40 } },
            "eye": { "eye": { "width": 4, "height": 4, "y": 10 }, "eye_closed": { "width": 4, "height": 1, "y": 10 } } } },
        { "name": "knight", "attachments": {
            "body": { "body": { "path": "knight_body", "width": 22, "height": 42, "color": "ff8080ff" } },
            "weapon": { "sword": { "width": 4, "height": 30, "y": 15 } } } },
        { "name": "axe", "attachments": {
            "weapon": { "sword": { "path": "axe", "width": 8, "height": 24, "y": 12 } } } }
      ],
      "events": { "on_attack": { "string": "default_fx" }, "sound": {}, "after_attack": {}, "add_buff": { "string": "buff_1" } },
      "animations": {
        "idle": {
          "bones": { "body": { "translate": [ { "time": 0, "y": 0 }, { "time": 0.5, "y": 4 }, { "time": 1, "y": 0 } ] } },
          "events": [ { "time": 0, "name": "sound", "string": "step" }, { "time": 0.25, "name": "on_attack" }, { "time": 1, "name": "after_attack" } ]
        },
        "attack": {
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.5, "angle": -90 } ] } },
          "events": [ { "time": 0.2, "name": "on_attack", "string": "eff1", "int": 3, "float": 1.5 }, { "time": 0.3, "name": "add_buff" } ],
          "duration": 0.5
        },
        "blink": {
          "slots": { "eye": { "attachment": [ { "time": 0.1, "name": "eye_closed" }, { "time": 0.2, "name": "eye" } ],
                              "color": [ { "time": 0, "color": "ffffffff" }, { "time": 0.4, "color": "ffffff00" } ] } },
          "duration": 0.4
        },
        "hide_weapon": { "slots": { "weapon": { "attachment": [ { "time": 0, "name": null } ] } }, "duration": 0.2 }
      }
    }
    """;

    /// <summary>
    /// Regions lie side by side from x 0 to 62, inside the 64 by 64 texture. Their names cover the
    /// paths "knight_body" and "axe" as well as the names of the attachments that give no path.
    /// </summary>
    public static SkeletonAtlas Atlas()
    {
        var atlas = new SkeletonAtlas(new Texture("knight", 64, 64));
        atlas.AddRegion("body", 0, 0, 20, 40);
        atlas.AddRegion("knight_body", 20, 0, 22, 42);
        atlas.AddRegion("sword", 42, 0, 4, 30);
        atlas.AddRegion("axe", 46, 0, 8, 24);
        atlas.AddRegion("eye", 54, 0, 4, 4);
        atlas.AddRegion("eye_closed", 58, 0, 4, 1);
        return atlas;
    }

    /// <summary>
    /// The reader returns null for broken data, so a mistake in Json shows up as null failures in
    /// the tests that use it.
    /// </summary>
    public static SkeletonData Data() => SkeletonJson.Read(Json, Atlas(), "knight")!;

    public static SkeletonDataAsset Asset() => new(Data());
}

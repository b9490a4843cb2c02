namespace Vurn.Bundler.Skeletons;

/// <summary>
/// The animations of the role states every character reaches besides its attacks: stopping, jumping,
/// being struck into the air and landing, standing up, kneeling, being executed, blocking and levelling up;
/// for rigs without them also walk, dash and the outdoor idle. One body bone carries the motion and one
/// bone leans.
/// </summary>
internal static class RoleStateAnimations
{
    public static void Add(RigBuilder rig, string body, string lean, float size, float tempo, bool basicMoves)
    {
        float s = size, k = tempo;
        if (basicMoves)
        {
            rig.Animation("walk", 0.9f * k).Bob(body, 2 * s, 0, 2).Rotate(lean, (0, -5), (0.9f * k, -5))
                .Event(0, "sound", s: "walk");
            rig.Animation("dash", 0.3f * k).Rotate(lean, (0, -25), (0.3f * k, -25)).Translate(body, (0, 0, -3 * s), (0.3f * k, 0, -3 * s))
                .Event(0.28f * k, "off_forward").Event(0.28f * k, "after_attack");
            rig.Animation("idle_outdoor", 2f * k).Bob(body, -1.5f * s, 0.25f);
        }
        rig.Animation("walk_off", 0.25f * k).Rotate(lean, (0, 6), (0.25f * k, 0));
        rig.Animation("run_off", 0.3f * k).Rotate(lean, (0, 12), (0.15f * k, 6), (0.3f * k, 0));
        rig.Animation("jump_1", 0.5f * k).Translate(body, (0, 0, 0), (0.25f * k, 0, 30 * s), (0.5f * k, 0, 0));
        rig.Animation("float_1", 0.5f * k).Rotate(lean, (0, 20), (0.25f * k, 30), (0.5f * k, 20)).Translate(body, (0, 0, 4 * s), (0.25f * k, 0, 8 * s), (0.5f * k, 0, 4 * s));
        rig.Animation("float_2", 0.6f * k).Rotate(lean, (0, 30), (0.6f * k, 80)).Translate(body, (0, 0, 4 * s), (0.6f * k, 0, -20 * s))
            .Event(0.55f * k, "shake_camera", s: "0.1|0.01|20");
        rig.Animation("stand", 0.5f * k).Rotate(lean, (0, 80), (0.35f * k, 10), (0.5f * k, 0)).Translate(body, (0, 0, -20 * s), (0.35f * k, 0, -2 * s), (0.5f * k, 0, 0));
        rig.Animation("kneel", 1f * k).Translate(body, (0, 0, 0), (0.3f * k, 0, -12 * s), (1f * k, 0, -12 * s)).Rotate(lean, (0, 0), (0.3f * k, 15), (1f * k, 15));
        rig.Animation("executed", 0.8f * k).Swing(lean, 10, 12).Color(lean, (0, "ff6060ff"), (0.4f * k, "ffb0b0ff"), (0.8f * k, "ff6060ff"));
        rig.Animation("dash_execute", 0.4f * k).Rotate(lean, (0, -30), (0.4f * k, -30)).Translate(body, (0, 0, -4 * s), (0.4f * k, 0, -4 * s));
        rig.Animation("hit_block", 0.3f * k).Rotate(lean, (0, 0), (0.08f * k, 12), (0.3f * k, 0));
        rig.Animation("levelup", 0.8f * k).Translate(body, (0, 0, 0), (0.3f * k, 0, 12 * s), (0.8f * k, 0, 0))
            .Color(lean, (0, "ffffffff"), (0.3f * k, "fff080ff"), (0.8f * k, "ffffffff"));
    }
}

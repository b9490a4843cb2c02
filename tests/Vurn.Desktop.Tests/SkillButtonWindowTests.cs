using Vurn.Desktop.Tests.Window;
using Vurn.Engine;

namespace Vurn.Desktop.Tests;

/// <summary>
/// The hero's skill button in the real window on the first stage at a fixed step: empty until the hero takes the
/// spin card, then filled with the spin's icon; a silence covers it and refuses U; once the silence is over U casts
/// the spin and the button counts its cool-down seconds down until it is ready again.
/// </summary>
[Lasts(24)]
[Collection(OwnDisplayCollection.Name)]
public sealed class SkillButtonWindowTests
{
    private const ulong KeyU = 'u';

    // Frames counted from the start of the first room; the silence lasts 4 s, so it is over by frame 300.
    private const string Script = """
        5 calm
        8 shot bare.png
        20 card tco_spin
        40 shot filled.png
        60 buff bf_silence
        80 shot silenced.png
        330 shot free.png
        """;

    private static readonly Rect Slot = new(912, 422, 96, 96);
    // Inside the button's white rim: only the cool-down seconds are white there.
    private static readonly Rect Seconds = new(930, 450, 60, 40);
    private static readonly Color Blade = Color.FromBytes(0x8A, 0xD8, 0xFF);

    private static bool Red((byte r, byte g, byte b) p) => p.r > 180 && p.g < 90 && p.b < 90;
    private static bool White((byte r, byte g, byte b) p) => p.r > 220 && p.g > 220 && p.b > 220;

    [Fact]
    public void TheSpinCardFillsTheSkillButtonASilenceCoversItAndUCastsItIntoACountedCoolDown()
    {
        DesktopProgram.RequireDisplay();
        var stage = new ScriptedStage("skill-button", Script);
        string folder = stage.Folder, dir = stage.Shots;
        using var x = new FakeInput();
        int shots = 0, cooling = 0, ready = 0;
        var seconds = new List<int>();
        using (var run = stage.Start())
        {
            LoginSteps.TapToStart(run, x);
            run.WaitFor(Battle.View.BattleView.StageStartedLine + " sm_1");
            StorySteps.PressThroughBoard(x, run);
            // U while silenced: the cast is refused, so the button shows no cool-down once the silence is over.
            run.WaitFor(StageScript.ShotLine + " " + Path.Combine(folder, "silenced.png"));
            x.Tap(KeyU);
            run.WaitFor(StageScript.ShotLine + " " + Path.Combine(folder, "free.png"));
            // The seconds count down: shots until the text shows, then until it is gone again.
            // One shot every quarter of a game second or more (the hero's line of a battle), however slow the frames.
            // U is pressed again while no seconds show, as a player would: a goblin's blow that staggers the hero
            // refuses the cast.
            var deadline = Patience.Deadline();
            int presses = 0;
            while (ready == 0 && DateTime.UtcNow < deadline && !run.Ended)
            {
                if (cooling == 0 && presses < 5)
                {
                    // Held across two of the battle's lines: the first may come from a frame that began before the
                    // key went down, the second from one that saw it down, however slow the frames.
                    x.Key(KeyU, true);
                    var held = run.Mark();
                    run.WaitFor(ShotKeys.LiveLine, run.WaitFor(ShotKeys.LiveLine, held));
                    x.Key(KeyU, false);
                    presses++;
                }
                var lives = run.Mark();
                ShotSteps.Shot(x, run);
                bool text = ShotSteps.Load(dir, ++shots).Count(Seconds, White) > 30;
                if (text && cooling == 0) cooling = shots;
                if (text) seconds.Add(shots);
                if (!text && cooling > 0) ready = shots;
                run.WaitFor(ShotKeys.LiveLine, lives);
            }
            Assert.True(x.CloseWindow("Vurn"));
            Assert.Equal(0, run.Finish());
        }

        Screenshot Shot(string name)
        {
            var path = Path.Combine(folder, name);
            Assert.True(File.Exists(path), "no shot " + name);
            return Screenshot.Load(path);
        }
        Screenshot bare = Shot("bare.png"), filled = Shot("filled.png"), silenced = Shot("silenced.png"), free = Shot("free.png");

        Assert.True(bare.CountNear(Slot, Blade, 40) < 50, "a skill on the button before the card");
        Assert.True(filled.CountNear(Slot, Blade, 40) > 250, "the card did not fill the skill button: " + filled.Describe(Slot.Center.X, Slot.Center.Y));
        Assert.True(filled.Count(Slot, Red) < 50, "a silence overlay before the silence");
        Assert.True(silenced.Count(Slot, Red) > 300, "no silence overlay on the button: " + silenced.Describe(Slot.Center.X, Slot.Center.Y));
        Assert.True(free.Count(Slot, Red) < 50, "the silence overlay stays after the silence");
        Assert.True(free.Count(Seconds, White) < 10, "U cast the skill while the hero was silenced");

        Assert.True(cooling > 0, "U shows no cool-down seconds on the button");
        Assert.True(ready > 0, "the cool-down never ended");
        // The text changes between the first and the last shot that shows it: the seconds count down.
        var first = ShotSteps.Load(dir, seconds[0]);
        var last = ShotSteps.Load(dir, seconds[^1]);
        Assert.True(seconds.Count > 1 && last.Differences(first, Seconds) > 30, "the cool-down seconds do not count down");
        Assert.True(ShotSteps.Load(dir, ready).CountNear(Slot, Blade, 40) > 250, "the ready button lost its icon");
    }
}

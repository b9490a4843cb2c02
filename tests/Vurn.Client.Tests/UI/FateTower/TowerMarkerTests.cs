using System.Numerics;
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.FateTower;

/// <summary>The band that marks the picked floor lies over the floor list as a button that swallows nothing.</summary>
[Collection("Global")]
public sealed class TowerMarkerTests : FateTowerTestBase
{
    private void Pointer(Vector2 screen, bool down)
    {
        Host.World.Input.FeedPointer(0, new Vector2(screen.X, 720 - screen.Y), down);
        Host.Step();
    }

    [Fact]
    public void A_press_on_the_band_picks_the_floor_under_it_and_a_drag_from_it_scrolls_the_tower()
    {
        Passed(5);
        var tower = OpenTower();
        var marker = tower.Transform.Find("Window/Tower/Marker")!.SceneObject;
        Assert.NotNull(marker.GetComponent<ButtonNotSwallow>());
        var chosen = new List<long>();
        void Heard(GameEvent e) => chosen.Add(e.GetInt("level"));
        GlobalEvent.On("FATE_TOWER_CHOOSE", Heard);
        try
        {
            var centre = marker.RectTransform!.LocalToScreen(marker.RectTransform.Rect.Center);
            var hits = new List<RaycastResult>();
            EventSystem.Of(Host.World).RaycastAll(centre, hits);
            Assert.Same(marker, hits[0].SceneObject);
            var floor = hits.Select(h => h.SceneObject.GetComponentInParent<TowerLevel>()).First(t => t is not null)!;

            Pointer(centre, true);
            Pointer(centre, false);
            // The band passes the click and the submit on, as its kind of button does; the floor behind takes both.
            Assert.Equal([(long)floor.level], chosen.Distinct());

            // A drag that starts on the band moves the list under it.
            var content = tower.Transform.Find("Window/Tower/Content")!.SceneObject.RectTransform!;
            float before = content.AnchoredPosition.Y;
            Pointer(centre, true);
            for (int i = 1; i <= 10; i++) Pointer(centre + new Vector2(0, -15 * i), true);
            Pointer(centre + new Vector2(0, -150), false);
            Assert.NotEqual(before, content.AnchoredPosition.Y);
        }
        finally
        {
            GlobalEvent.Off("FATE_TOWER_CHOOSE", Heard);
        }
    }
}

/*
 * Points an edge arrow at each monster whose screen point lies outside the view. Start works out
 * the inset edges in canvas units and the angle of the screen's diagonal. Every frame Update hides
 * the arrows, projects each monster through the battle camera and hands the off-screen ones to
 * PlaceTip, which picks the screen edge by comparing the direction with that diagonal. Arrow i
 * belongs to monster i for that frame only, so the list grows to the largest monster count met and
 * arrows carry no identity between frames.
 */
using System.Numerics;
using Battle.Logic;
using Battle.View;
using Game;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Battle.UI;

/// <summary>
/// Arrows at the screen edge that point to monsters out of sight. The inset rectangle and the screen centre are
/// taken when the widget starts and kept for the battle; arrows are created once and reused.
/// </summary>
public class EnemyDirTip : Behaviour
{
    public ObjectTemplate? tipPrefab;
    public float tipOffset = 22f;

    private readonly List<SceneObject> m_Tips = new List<SceneObject>();
    private float m_Width, m_Height;
    private float m_MinX, m_MaxX, m_MinY, m_MaxY;
    private float m_Angle;
    private float m_CenterX, m_CenterY;

    public IReadOnlyList<SceneObject> tips => m_Tips;

    protected override void Start()
    {
        UISystem ui = UISystem.Of(SceneObject.World);
        float scale = SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        m_Width = ui.ScreenWidth / scale;
        m_Height = ui.ScreenHeight / scale;
        // The edges are measured from the centre of the canvas: at 1920 by 1080, scale 1 and
        // offset 22, x runs from -938 to 938 and y from -518 to 518.
        m_MinX = tipOffset - m_Width / 2;
        m_MaxX = m_Width / 2 - tipOffset;
        m_MinY = tipOffset - m_Height / 2;
        m_MaxY = m_Height / 2 - tipOffset;
        // The angle from the x axis to the top right corner, about 0.51 rad at 1920 by 1080. It
        // marks where the right edge gives way to the top one.
        m_Angle = DirectionAngle(m_Width, m_Height);
        // The centre stays in screen pixels, unlike the edges, because it is subtracted from
        // projected points and only the direction of the result is used.
        m_CenterX = ui.ScreenWidth / 2f;
        m_CenterY = ui.ScreenHeight / 2f;
    }

    protected override void Update()
    {
        // Hiding everything first also clears arrows left over from a frame with more monsters.
        for (int i = 0; i < m_Tips.Count; i++) m_Tips[i].SetActive(false);
        List<BattleEntity> monsters = MonsterMgr.Instance.GetEntityList(null);
        EngineCamera? camera = BattleCamera.instance?.camera;
        Rect safe = UISystem.Of(SceneObject.World).SafeArea;
        for (int i = 0; i < monsters.Count; i++)
        {
            SceneObject? tip = GetTip(i);
            if (tip is null || camera is null) continue;
            PositionComponent? p = monsters[i].GetComponent<PositionComponent>();
            // Logic positions are divided by 100 to get scene units; a monster without a position
            // component is treated as standing at the origin.
            Vector3 scene = p is null ? Vector3.Zero : new Vector3(p.x, p.y, p.z) / 100f;
            Vector3 screen = camera.WorldToScreenPoint(scene);
            float x = screen.X;
            float y = screen.Y + 10;
            // The point is raised by 10 and the margins are uneven: a monster may sink to just
            // under 110 pixels below the screen and still count as visible, but only 20 pixels
            // past the sides.
            if (y > -100 && x > -20 && x < safe.Width + 20 && y < safe.Height + 20) continue;
            PlaceTip(tip, x - m_CenterX, y - m_CenterY);
        }
    }

    private SceneObject? GetTip(int index)
    {
        if (index < m_Tips.Count) return m_Tips[index];
        if (tipPrefab is null) return null;
        SceneObject? tip = tipPrefab.Instantiate(Transform);
        if (tip is null) return null;
        tip.SetActive(false);
        if (tip.RectTransform is { } rect) UiUtils.InitUiRectTransform(rect);
        m_Tips.Add(tip);
        return tip;
    }

    private void PlaceTip(SceneObject tip, float dx, float dy)
    {
        float a = DirectionAngle(dx, dy);
        float tan = MathF.Tan(a);
        Vector2 pos;
        // On the side edges x is fixed and y follows from the tangent; on the top and bottom it is
        // the reverse. For dx 1000 and dy 200 the tangent is 0.2, so with an edge at 938 the arrow
        // stands at (938, 187.6). On the left edge the negative m_MinX gives y its proper sign. A
        // vertical direction takes x as 0 instead of dividing by a huge tangent.
        if (a <= m_Angle || a >= 2 * MathF.PI - m_Angle) pos = new Vector2(m_MaxX, m_MaxX * tan);
        else if (a < MathF.PI - m_Angle) pos = new Vector2(dx == 0 ? 0 : m_MaxY / tan, m_MaxY);
        else if (a < MathF.PI + m_Angle) pos = new Vector2(m_MinX, m_MinX * tan);
        else pos = new Vector2(dx == 0 ? 0 : m_MinY / tan, m_MinY);
        tip.Transform.LocalPosition = new Vector3(pos, 0);
        tip.SetActive(true);
        // The turn equals the direction itself, so the arrow's artwork has to point right when
        // unrotated.
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
    }

    /// <summary>The angle of (x, y) anticlockwise from the x axis, in [0, 2π).</summary>
    public static float DirectionAngle(float x, float y)
    {
        // Atan2 gives negative angles below the x axis; a full turn is added, so (0, -1) becomes
        // 3π/2 rather than -π/2.
        float a = MathF.Atan2(y, x);
        return a < 0 ? a + 2 * MathF.PI : a;
    }
}

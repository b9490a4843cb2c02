/*
 * Shows a text from the creation data and adjusts it once placed: OnAdded tilts it and scales it
 * by its distance to the camera.
 */
using System.Numerics;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Battle.View;

/// <summary>A floating text: shows the creator's "param1" and keeps its apparent size wherever it stands.</summary>
public class TextBattleFx : AnimationBattleFx
{
    public const float Tilt = 18f;

    public Label? text;

    protected override void OnInit(GameData data)
    {
        if (text is not null) text.Text = data.GetString("param1") ?? "";
        base.OnInit(data);
    }

    public override void OnAdded()
    {
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt * MathUtil.Deg2Rad);
        BattleCamera? camera = BattleCamera.instance;
        // Guards the division below; without a usable stand distance the scale stays as it was.
        if (camera is null || camera.standDistance <= 0f) return;
        // With a stand distance of 10, a text 15 away is scaled by 1.5. The factor multiplies the
        // current scale, so a second call would compound it.
        float scale = Vector3.Distance(Transform.Position, camera.Transform.Position) / camera.standDistance;
        Transform.LocalScale *= scale;
    }
}

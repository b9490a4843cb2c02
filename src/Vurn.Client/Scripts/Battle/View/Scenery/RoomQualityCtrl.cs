/*
 * Switches two lists of room objects by the saved graphic quality, once in Awake and again on each
 * GRAPHIC_QUALITY_CHANGED, for which the setting must be saved before the event.
 */
using Game;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>Shows a room's middle and high quality objects by the device's graphic quality.</summary>
public class RoomQualityCtrl : Behaviour
{
    public SceneObject?[] middleList = [];
    public SceneObject?[] highList = [];
    private readonly Action<GameEvent> m_OnQualityChanged;

    public RoomQualityCtrl() => m_OnQualityChanged = _ => UpdateQuality();

    protected override void Awake()
    {
        UpdateQuality();
        GlobalEvent.On("GRAPHIC_QUALITY_CHANGED", m_OnQualityChanged);
    }

    protected override void OnDestroy() => GlobalEvent.Off("GRAPHIC_QUALITY_CHANGED", m_OnQualityChanged);

    public void UpdateQuality() => SetQuality(PlayerSettings.Instance.GetInt(PlayerSettingName.GraphicQuality, 2));

    public void SetQuality(int quality)
    {
        SetActive(middleList, quality != 0);
        // Quality 0 hides both lists, 1 shows only the middle one, and 2 or another value shows
        // both. An object in both lists follows this later call.
        SetActive(highList, quality != 0 && quality != 1);
    }

    internal static void SetActive(SceneObject?[] objects, bool value)
    {
        for (int i = 0; i < objects.Length; i++)
            if (SceneObject.IsAlive(objects[i])) objects[i]!.SetActive(value);
    }
}

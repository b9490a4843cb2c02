using Battle.UI;

/// <summary>A row of toggles over a bit field of the player's custom data: toggle i stands for bit i + <see cref="bitOffset"/>.</summary>
public class PlayerSettingItems : PlayerSettingItem
{
    public int bitOffset;

    protected override void ShowSetting()
    {
        int field = CustomDataText.GetPackedInt(settingName);
        for (int i = 0; i < toggles.Length; i++) toggles[i]?.IsOn = BitHelper.GetBit(field, i + bitOffset);
    }

    public override void UpdateSetting(bool isOn)
    {
        int field = CustomDataText.GetPackedInt(settingName);
        for (int i = 0; i < toggles.Length; i++)
            field = toggles[i] is { IsOn: true } ? BitHelper.SetBit(field, i + bitOffset) : BitHelper.ClearBit(field, i + bitOffset);
        CustomDataText.Update(settingName, field);
        OnValueChanged(field);
        RaiseUpdateEvent();
    }
}

/*
 * Fills a tab's title and date line from one announcement's row, using labels found by child name
 * in Awake unless already assigned; a missing row or value gives empty text.
 */
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

/// <summary>One announcement's tab: its title and date line.</summary>
public class AnnouncementTab : Behaviour
{
    public Label? txt_title;
    public Label? txt_date;

    protected override void Awake()
    {
        txt_title ??= Transform.Find("txt_title")?.SceneObject.GetComponent<Label>();
        txt_date ??= Transform.Find("txt_date")?.SceneObject.GetComponent<Label>();
    }

    public void Init(GameData? data)
    {
        txt_title?.Text = data?.GetString("title") ?? "";
        txt_date?.Text = data?.GetString("sub_title") ?? "";
    }
}

using System.Numerics;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Editor;

/// <summary>
/// Drawn over the game while the editor's map is played: how to get back, and after a win the offer to
/// keep the run as the map's winning replay. It lives with the session, so it is there in every scene.
/// </summary>
public sealed class PlayOverlay : Drawable
{
    private EditorSession? session;
    private readonly EditorDialog dialog = new();

    // The lines made from values are made again only when a value changes.
    private string testing = "";
    private int testingLevel = -1;
    private int testingLanguage = -1;
    private string save = "";
    private bool? saveDirty;
    private int saveLanguage = -1;
    private string? savePath;

    protected override void Start()
    {
        session = GetComponent<EditorSession>();
        SortingLayer = int.MaxValue;
        SortingOrder = int.MaxValue;
    }

    protected override void Update()
    {
        ShowPlayTime();
        if (session is not { Mode: EditorMode.Won, Recorder: { } recorder })
            return;
        if (recorder.Pressed(Key.R))
            session.SaveReplay();
    }

    // The title counts the play's time in tenths of a second while a map is played (the game's time, which
    // falls behind the clock when frames are dropped), so a tool driving the window (tools/editor_record.py)
    // can keep to the game's time. Each tenth's title is made once.
    private void ShowPlayTime()
    {
        var tenths = session is { Mode: EditorMode.Playing, Recorder: { Stopped: false } recorder } ? (int)(recorder.Time * 10f) : -1;
        if (tenths == shownTenths)
            return;
        shownTenths = tenths;
        if (tenths < 0)
        {
            WindowTitle.For(SceneObject.World).Text = null;
            return;
        }
        if (titleFile != session!.FileName)
            (titleFile, titles) = (session.FileName, []);
        while (titles.Count <= tenths)
            titles.Add(null);
        WindowTitle.For(SceneObject.World).Text = titles[tenths] ??= string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{EditorSession.WindowTitle} \u25B6 {titleFile} {tenths / 10}.{tenths % 10} s");
    }

    private int shownTenths = -1;
    private string? titleFile;
    private List<string?> titles = [];

    public override void Draw(IRenderer r)
    {
        if (session is null)
            return;
        if (session.Mode == EditorMode.Playing && session.Recorder is { Stopped: true })
        {
            dialog.Draw(r, Texts.Get(TextKeys.EditorCaughtTitle), Texts.Get(TextKeys.EditorBackToEditor), Texts.Get(TextKeys.EditorRunNotKept));
        }
        else if (session.Mode == EditorMode.Playing)
        {
            r.FillRoundedRect(20, 20, 520, 56, 16, new Color(0, 0, 0, 0.55f));
            if (testingLevel != session.PlayedLevel || testingLanguage != Texts.Version)
            {
                testingLevel = session.PlayedLevel;
                testingLanguage = Texts.Version;
                testing = Texts.Format(TextKeys.EditorTesting, session.PlayedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            r.DrawText(testing, new Vector2(36, 34), 26, Color.White);
        }
        else if (session.Mode == EditorMode.Won)
        {
            var dirty = session.Dirty;
            if (saveDirty != dirty || saveLanguage != Texts.Version || !ReferenceEquals(savePath, session.Path))
            {
                saveDirty = dirty;
                saveLanguage = Texts.Version;
                savePath = session.Path;
                save = Texts.Format(dirty ? TextKeys.EditorSaveMapAndRun : TextKeys.EditorSaveRun, Path.GetFileName(session.ReplayPath()));
            }
            dialog.Draw(r, Texts.Get(TextKeys.EditorWonTitle), save, Texts.Get(TextKeys.EditorBackToEditor), session.Message);
        }
    }
}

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
    private bool titled;

    protected override void Start()
    {
        session = GetComponent<EditorSession>();
        SortingLayer = int.MaxValue;
        SortingOrder = int.MaxValue;
    }

    protected override void Update()
    {
        // The title says a play is on once it has run a quarter of a second, past the stall of the map's
        // build, so a tool driving the window by the clock (tools/editor_record.py) knows the game's time.
        var playing = session is { Mode: EditorMode.Playing or EditorMode.Won, Recorder.Time: >= PlayRecorder.TitleAfter };
        if (session is not null && playing != titled)
        {
            titled = playing;
            WindowTitle.For(SceneObject.World).Text = playing ? $"{EditorSession.WindowTitle} \u25B6 {session.FileName}" : null;
        }
        if (session is not { Mode: EditorMode.Won, Recorder: { } recorder })
            return;
        if (recorder.Pressed(Key.R))
            session.SaveReplay();
    }

    public override void Draw(IRenderer r)
    {
        if (session is null)
            return;
        if (session.Mode == EditorMode.Playing && session.Recorder is { Stopped: true })
        {
            EditorView.Dialog(r, Texts.Get(TextKeys.EditorCaughtTitle), [Texts.Get(TextKeys.EditorBackToEditor), Texts.Get(TextKeys.EditorRunNotKept)]);
        }
        else if (session.Mode == EditorMode.Playing)
        {
            r.FillRoundedRect(20, 20, 520, 56, 16, new Color(0, 0, 0, 0.55f));
            r.DrawText(Texts.Format(TextKeys.EditorTesting, session.PlayedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)), new Vector2(36, 34), 26, Color.White);
        }
        else if (session.Mode == EditorMode.Won)
        {
            var save = Texts.Format(session.Dirty ? TextKeys.EditorSaveMapAndRun : TextKeys.EditorSaveRun, Path.GetFileName(session.ReplayPath()));
            EditorView.Dialog(r, Texts.Get(TextKeys.EditorWonTitle), [save, Texts.Get(TextKeys.EditorBackToEditor), session.Message]);
        }
    }
}

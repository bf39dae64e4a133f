using System.Numerics;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Editor;

/// <summary>
/// Drawn over the game while the editor's map is played: how to get back, and after a win the offer to
/// keep the run as the map's winning replay. It lives with the session, so it is there in every scene.
/// </summary>
public sealed class PlayOverlay : Drawable
{
    private EditorSession? session;

    protected override void Start()
    {
        session = GetComponent<EditorSession>();
        SortingLayer = int.MaxValue;
        SortingOrder = int.MaxValue;
    }

    protected override void Update()
    {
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
            EditorView.Dialog(r, "Caught", ["Esc  back to the editor", "the run is not kept: only a won run makes a replay"]);
        }
        else if (session.Mode == EditorMode.Playing)
        {
            r.FillRoundedRect(20, 20, 520, 56, 16, new Color(0, 0, 0, 0.55f));
            r.DrawText($"testing level {session.PlayedLevel}: Esc back to the editor", new Vector2(36, 34), 26, Color.White);
        }
        else if (session.Mode == EditorMode.Won)
        {
            var save = session.Dirty ? $"R  save the map and the run as {Path.GetFileName(session.ReplayPath())}" : $"R  save the run as {Path.GetFileName(session.ReplayPath())}";
            EditorView.Dialog(r, "Won!", [save, "Esc  back to the editor", session.Message]);
        }
    }
}

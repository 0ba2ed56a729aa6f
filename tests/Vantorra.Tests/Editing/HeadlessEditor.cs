using Corvid.Framework.Core;
using Nimbus;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Editing.Scene;
using Vantorra.Scripting;

namespace Vantorra.Tests.Editing;

/// <summary>The editor's session on a level file, on the headless host in this process, played by script lines frame by frame.</summary>
internal sealed class HeadlessEditor : IDisposable
{
    public HeadlessEditor(string level, string dataDirectory)
    {
        FrameworkReset.ForTests();
        Host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
        Session = new EditorSession(LevelDocument.Open(level));
        Session.Start();
        Host.BeforeFrame += Session.Tick;
    }

    public HeadlessHost Host { get; }

    public EditorSession Session { get; }

    /// <summary>Plays the script lines to their end; frames are as fast as the host runs them, the solver's background search takes real time.</summary>
    public void Play(params string[] lines)
    {
        var player = new ScriptPlayer(ScriptParser.Parse(lines), new EditorScriptWorld(Session), Host.Pointer);
        Host.BeforeFrame += player.BeforeFrame;
        try
        {
            var deadline = DateTime.UtcNow.AddMinutes(2);
            while (!player.Done && DateTime.UtcNow < deadline)
            {
                Host.RunFrame();
                if (Session.Solve != null) Thread.Sleep(5);
            }
        }
        finally
        {
            Host.BeforeFrame -= player.BeforeFrame;
        }
        Assert.True(player.Finished, player.Failure?.Message ?? "the script did not finish in two minutes");
    }

    public void Dispose()
    {
        Session.Dispose();
        Host.Dispose();
        FrameworkReset.ForTests();
    }
}

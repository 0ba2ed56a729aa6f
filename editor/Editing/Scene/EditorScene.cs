using Nimbus;
using Nimbus.Rendering;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>The editor's scene: a camera over the board, the board's drawing, the bars and the input that drives the document.</summary>
public sealed class EditorScene
{
    public const string SCENE_NAME = "Editor";

    private EditorScene() { }

    public Camera Camera { get; private set; }
    public BoardView Board { get; private set; }
    public EditorUi Ui { get; private set; }

    /// <summary>Loads the scene into the current engine, replacing the scenes there (the played level, when coming back).</summary>
    public static EditorScene Load(EditorSession session)
    {
        var scene = new EditorScene();
        Engine.Current.Scenes.LoadScene(SCENE_NAME, built =>
        {
            var camera = new GameObject("Editor Camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.BackgroundColor = Palette.Sky;
            camera.FarClipPlane = 1000f;
            scene.Camera = camera;
            var rig = camera.GameObject.AddComponent<EditorCamera>();
            rig.Bind(session);

            scene.Board = new GameObject("Board View").AddComponent<BoardView>();
            scene.Board.Bind(session);
            scene.Ui = EditorUi.Build(session);
            rig.Ui = scene.Ui;
            var input = new GameObject("Editor Input").AddComponent<EditorInput>();
            input.Bind(session, scene);
            _ = Nimbus.UI.EventSystem.Current; // routes the pointer from the first frame
        });
        return scene;
    }
}

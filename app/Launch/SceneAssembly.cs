using Nimbus;
using Nimbus.Desktop.Demo;

namespace Vantorra.Launch;

/// <summary>Builds the scene the game shows.</summary>
internal static class SceneAssembly
{
    public static Scene Load(Engine engine, CommandLine.LaunchOptions options)
        => engine.Scenes.LoadScene("Demo", DemoScene.Build);
}

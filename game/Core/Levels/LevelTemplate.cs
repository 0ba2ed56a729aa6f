using Nimbus;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>A level read from its file, as a template: every instance is a fresh level built from the same data.</summary>
public sealed class LevelTemplate : Template
{
    public LevelTemplate(LevelData data) : base(data?.Name ?? throw new ArgumentNullException(nameof(data)))
    {
        Data = data;
    }

    public LevelData Data { get; }

    protected override void Build(GameObject root) => LevelBuilder.Build(root, Data);
}

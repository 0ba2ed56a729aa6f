namespace Quillon.Vantorra.Core.Levels;

/// <summary>A level or preset file that cannot be played: the message names the file, the entity and the field.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string entity, string field, string problem, Exception inner = null)
        : base(Compose(file, entity, field, problem), inner)
    {
        File = file;
        Entity = entity;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file's name.</summary>
    public string File { get; }

    /// <summary>What in the file is wrong: "level", "enemy 2 \"guard\"", "goal", ...</summary>
    public string Entity { get; }

    /// <summary>The field, as a path inside the entity ("patrol[1].wait"); null when the whole file is at fault.</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Compose(string file, string entity, string field, string problem)
    {
        var where = field == null ? entity : $"{entity}, field '{field}'";
        return $"{file}: {where}: {problem}";
    }
}

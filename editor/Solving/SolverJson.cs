using System.Text.Json.Serialization;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// The JSON the solver and its workers exchange, worked out when the editor is compiled: a natively compiled build
/// cannot build serialisers by reflection at run time.
/// </summary>
[JsonSerializable(typeof(PlanRequest))]
[JsonSerializable(typeof(PlanOutcome))]
internal sealed partial class SolverJson : JsonSerializerContext;

/// <summary>A level's data as JSON of its fields (see <see cref="LevelJson"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelDataJson : JsonSerializerContext;

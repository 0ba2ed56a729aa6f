using Corvid.Framework.Analytic;

namespace Corvid.Framework.Core;

public static partial class CVD
{
    /// <summary>The analytics manager; the caller calls its <c>Init()</c> before use.</summary>
    public static AnalyticManager Analytic => BaseManager<AnalyticManager>.Instance;
}

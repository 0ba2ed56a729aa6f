using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantorra.Launch;

/// <summary>
/// In a development build, where nothing is compiled ahead, compiles the game's own code on workers while the window
/// opens: the window's thread then finds the scene's and the first frame's methods ready instead of waiting for the
/// JIT one method at a time. The player's build is compiled ahead of time and skips this (its runtime option is off).
/// </summary>
internal static class JitWarmer
{
    private const string Switch = "Vantorra.CompileWhileTheWindowOpens";

    private static readonly string[] Assemblies = { "Nimbus", "Nimbus.Desktop", "Corvid.Framework", "Quillon.Vantorra", "VendorSdk", "Vantorra" };

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where nothing is trimmed: the player's build turns its switch off.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Runs only where nothing is trimmed: the player's build turns its switch off.")]
    public static void Begin()
    {
        if (!AppContext.TryGetSwitch(Switch, out bool on) || !on) return;
        var methods = new List<RuntimeMethodHandle>();
        foreach (var name in Assemblies)
        {
            Assembly assembly;
            try { assembly = Assembly.Load(name); }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { continue; }
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                    if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null) methods.Add(m.MethodHandle);
                foreach (var c in type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    if (c.GetMethodBody() != null) methods.Add(c.MethodHandle);
            }
        }
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        for (int w = 0; w < workers; w++)
        {
            int first = w;
            var thread = new Thread(() =>
            {
                for (int i = first; i < methods.Count; i += workers)
                {
                    try { RuntimeHelpers.PrepareMethod(methods[i]); }
                    catch (Exception) { /* a method the JIT will not take ahead of a call: it is compiled when called */ }
                }
            }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "jit warm-up" };
            thread.Start();
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where nothing is trimmed: the player's build turns its switch off.")]
    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}

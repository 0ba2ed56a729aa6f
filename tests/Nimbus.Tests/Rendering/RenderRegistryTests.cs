/*
 * Checks that the engine's render registry follows renderers as their objects are created,
 * deactivated, reactivated and destroyed. The registry is fetched once per scene from the host's
 * engine, and its lists are read again after each change. Membership depends on the object being
 * active, while a component's Enabled flag affects only visibility.
 */
using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Lists_renderers_of_active_objects_only_and_keeps_disabled_ones_listed_but_invisible()
    {
        using var scene = new SceneFixture();
        var registry = RenderRegistry.Of(scene.Host.Engine);
        var root = new GameObject("level");
        var box = new GameObject("box", root.Transform).AddComponent<MeshRenderer>();
        var line = new GameObject("path", root.Transform).AddComponent<LineRenderer>();
        var sparks = new GameObject("sparks", root.Transform).AddComponent<ParticleSystem>();
        Assert.Contains(box, registry.Meshes);
        Assert.Contains(line, registry.Lines);
        Assert.Contains(sparks, registry.ParticleSystems);

        box.Enabled = false;
        Assert.Contains(box, registry.Meshes);
        Assert.False(box.IsVisible);

        // Switching off the root is enough, since the renderers sit on its children and count as
        // inactive with it.
        root.SetActive(false);
        Assert.Empty(registry.Meshes);
        Assert.Empty(registry.Lines);
        Assert.Empty(registry.ParticleSystems);

        root.SetActive(true);
        // The box is still disabled here, yet it is listed again with its object.
        Assert.Contains(box, registry.Meshes);

        NimbusObject.Destroy(root);
        // Destroy takes effect later, so a frame has to run before the lists are empty.
        scene.Host.RunFrames(1);
        Assert.Empty(registry.Meshes);
        Assert.Empty(registry.Lines);
    }

    [Fact]
    public void Objects_built_by_a_template_join_once_the_instance_wakes()
    {
        using var scene = new SceneFixture();
        var registry = RenderRegistry.Of(scene.Host.Engine);
        var template = new Template("enemy", go =>
        {
            go.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Capsule;
            new GameObject("cone", go.Transform).AddComponent<MeshRenderer>().Shape = PrimitiveShape.Fan;
        });

        NimbusObject.Instantiate(template, new Vector3(1, 0, 2), Quaternion.Identity);
        NimbusObject.Instantiate(template);

        // Two instances with two mesh renderers each give 4, one Fan per instance. The template
        // itself adds none, and no frame is needed before they are listed.
        Assert.Equal(4, registry.Meshes.Count);
        Assert.Equal(2, registry.Meshes.Count(m => m.Shape == PrimitiveShape.Fan));
    }
}

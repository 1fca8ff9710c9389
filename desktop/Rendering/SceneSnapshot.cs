/*
 * Gather clears the previous results, then Visit recurses depth-first from the roots of the loaded
 * scenes and finally of the persistent one. The results hold until the next Gather, which refills
 * the same list.
 */
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Desktop.Rendering;

/// <summary>The frame's renderers, main camera and sun, gathered in one walk over the loaded scenes into reused lists.</summary>
public sealed class SceneSnapshot
{
    public List<MeshRenderer> Renderers { get; } = new();
    public Camera? Camera { get; private set; }
    public Light? Sun { get; private set; }

    public void Gather(Engine engine)
    {
        Renderers.Clear();
        Camera = null;
        Sun = null;
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.Roots) Visit(root.Transform);
        foreach (var root in engine.Scenes.Persistent.Roots) Visit(root.Transform);
    }

    void Visit(Transform t)
    {
        var o = t.SceneObject;
        // Returning here skips the whole subtree, so children of an inactive or destroyed object
        // are not looked at.
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.IsVisible:
                    Renderers.Add(r);
                    break;
                // The strict comparison keeps the first camera met among equals: depths 0, 1, 1
                // select the second.
                case Camera c when c.Enabled && !c.IsDestroyed && (Camera is null || c.Depth > Camera.Depth):
                    Camera = c;
                    break;
                // Walk order decides here: the first light that is not destroyed wins.
                case Light l when Sun is null && !l.IsDestroyed:
                    Sun = l;
                    break;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i]);
    }
}

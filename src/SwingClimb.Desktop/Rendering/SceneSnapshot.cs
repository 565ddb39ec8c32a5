using SwingClimb.Engine;
using EngineCamera = SwingClimb.Engine.Camera;

namespace SwingClimb.Desktop.Rendering;

/// <summary>
/// What the 3D view needs from the scene this frame: the active cameras by depth, the shown
/// shapes and texts in scene order, and the sun. One walk over the scene graph that skips
/// inactive branches, into lists that are reused frame after frame.
/// </summary>
public sealed class SceneSnapshot
{
    private static readonly Comparison<EngineCamera> ByDepth = (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly List<EngineCamera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<TextMesh> labels = [];

    // Lists rather than read-only views: walking them each frame then allocates no enumerator.
    public List<EngineCamera> Cameras => cameras;
    public List<MeshRenderer> Renderers => renderers;
    public List<TextMesh> Labels => labels;
    public Transform? Sun { get; private set; }

    public void Take(Scene scene)
    {
        cameras.Clear();
        renderers.Clear();
        labels.Clear();
        Sun = null;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
        // Stable, so cameras of equal depth keep scene order.
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && ByDepth(cameras[j], c) > 0)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    private void Visit(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.RectTransform is not null) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case EngineCamera { Enabled: true } cam:
                    cameras.Add(cam);
                    break;
                case MeshRenderer { Enabled: true } r:
                    renderers.Add(r);
                    break;
                case TextMesh { Enabled: true } t:
                    labels.Add(t);
                    break;
            }
        }
        if (Sun is null && go.Name == WorldPainter.SunObjectName) Sun = go.Transform;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }
}

using Bimbles.Runtime.Scenes;

namespace Bimbles.Runtime.Net;

/// <summary>
/// A networked object's template: its name, the same on every peer, and how to build one. The built
/// object carries a <see cref="NetworkIdentity"/>; its networked components are found on it in order.
/// </summary>
public sealed class NetworkTemplate(string name, Func<Scene, SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Scene scene)
    {
        var obj = build(scene);
        if (obj.GetComponent<NetworkIdentity>() is not { } identity)
        {
            obj.AddComponent(identity = new NetworkIdentity());
        }

        identity.TemplateName = Name;
        return obj;
    }
}

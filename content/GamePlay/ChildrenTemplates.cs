using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The templates "ChildsLevel1" to "ChildsLevel7": a group of children playing beside a level
/// end, created when the animal is bought. Each child is solid and tagged "Child".
/// </summary>
internal static class ChildrenTemplates
{
    public static void Register(GameHost host)
    {
        for (int n = 1; n <= ResourcePaths.AllChildrenTemplates.Count; n++)
        {
            int template = n;
            var spot = LevelPlacements.ChildrenOf(template);
            host.Resources.Register(new Template(ResourcePaths.AllChildrenTemplates[n - 1], spot.Position, Space.Euler(0, spot.Yaw, 0),
                h => Group(h, template)));
        }
    }

    // Three or four children in a loose row along the roadside, a metre and a half apart.
    private static GameObject Group(GameHost host, int template)
    {
        var root = new GameObject(host, ResourcePaths.AllChildrenTemplates[template - 1]);
        int count = 3 + template % 2;
        for (int k = 0; k < count; k++)
        {
            var child = new GameObject(host, $"Child{k + 1}") { Tag = Tags.Child };
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.AddComponent<MeshRenderer>().Mesh = PeopleModels.Mesh(PersonLook.Child(k + template));
            child.Transform.LocalPosition = new Vector3((k - (count - 1) / 2f) * 1.5f, 0, (k % 2) * 0.8f);
            child.Transform.LocalRotation = Space.Euler(0, (k * 47) % 60 - 30, 0);
            var c = child.AddComponent<CapsuleCollider>();
            c.Radius = 0.25f;
            c.Height = 1.15f;
            c.Center = new Vector3(0, 0.58f, 0);
        }
        return root;
    }
}

using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The templates "ChildsLevel1" to "ChildsLevel7": a group of children watching from behind the
/// fence of a level's end yard, created when the animal is bought. Each child is solid and tagged "Child".
/// </summary>
internal static class ChildrenTemplates
{
    public static void Register(GameHost host)
    {
        var templates = LevelTables.ChildrenTemplates;
        for (int n = 1; n <= templates.Count; n++)
        {
            int template = n;
            string name = templates[n - 1];
            // Every level that uses a template ends at the same place: it stands beside the first one's end.
            var level = LevelTables.Levels.First(l => l.ChildrenTemplate == name);
            var spot = LevelPlacements.ChildrenBeside(LevelPlacements.LevelEndOf(level.Number));
            host.Resources.Register(new Template(name, spot.Position, Space.Euler(0, spot.Yaw, 0),
                h => Group(h, template, name)));
        }
    }

    // Three or four children in a loose row along the fence, a metre and a half apart, every
    // other one a step further back from it.
    private static GameObject Group(GameHost host, int template, string name)
    {
        var root = new GameObject(host, name);
        int count = 3 + template % 2;
        for (int k = 0; k < count; k++)
        {
            var child = new GameObject(host, $"Child{k + 1}") { Tag = Tags.Child };
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.AddComponent<MeshRenderer>().Mesh = PeopleModels.Mesh(PersonLook.Child(k + template));
            child.Transform.LocalPosition = new Vector3((k - (count - 1) / 2f) * 1.5f, 0, -(k % 2) * 0.8f);
            child.Transform.LocalRotation = Space.Euler(0, (k * 47) % 60 - 30, 0);
            var c = child.AddComponent<CapsuleCollider>();
            c.Radius = 0.25f;
            c.Height = 1.15f;
            c.Center = new Vector3(0, 0.58f, 0);
        }
        return root;
    }
}

using System.Text.Json.Nodes;
using Corvanel.Workbench;
using JsonValue = System.Text.Json.Nodes.JsonValue;

namespace Corvanel.Game.Tests;

/// <summary>
/// Seeded damage to a stored file's text, for the tests that a reader refuses or survives whatever it is handed:
/// one to three changes, each a number swapped for one of <c>numbers</c>, a key dropped, an array entry doubled or a
/// value nulled; with <c>cutShort</c>, one text in ten is instead cut off at a random point.
/// </summary>
static class JsonMutation
{
    public static string Mutate(string json, Random random, double[] numbers, bool cutShort = false)
    {
        if (cutShort && random.Next(10) == 0)
            return json[..random.Next(json.Length)];
        var root = JsonNode.Parse(json)!;
        var changes = 1 + random.Next(3);
        for (var c = 0; c < changes; c++)
        {
            var nodes = new List<JsonNode>();
            FileDamage.Collect(root, nodes, oneForPictureBytes: false);
            var node = nodes[random.Next(nodes.Count)];
            var parent = node.Parent;
            switch (random.Next(4))
            {
                case 0 when node is JsonValue:
                    FileDamage.Replace(node, JsonValue.Create(numbers[random.Next(numbers.Length)]));
                    break;
                case 1 when parent is JsonObject o:
                    o.Remove(node.GetPropertyName());
                    break;
                case 2 when parent is JsonArray a:
                    a.Add(node.DeepClone());
                    break;
                default:
                    FileDamage.Replace(node, null);
                    break;
            }
        }
        return root.ToJsonString();
    }
}

/*
 * Damages JSON text at random but repeatably, and describes each change for a test's failure
 * message. Mutate either breaks the raw text or parses it and applies a number of changes to the
 * tree. For each change, ChangeOne lists every replaceable place with Collect, picks one and hands
 * it to the method for its kind, which mostly writes through Set. Numbers that must appear as
 * exact text are first written as a marker and swapped in after serialization.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Testing;

/// <summary>
/// Seeded damage to a JSON file of the kind hand edits and slips of the keyboard make: a number made extreme or of
/// the wrong kind, a text emptied or made huge, a list emptied or an entry copied hundreds of times, a field removed,
/// added or set to null, or the text itself cut short or broken. The same seed always does the same damage.
/// </summary>
public sealed class JsonMutator
{
    // A number no content file holds, written where a literal JSON nodes cannot carry (1e39, 1e400) goes afterwards.
    private const double MARK = -987654.125;
    /// <summary>
    /// Must match the JSON writer's output character for character, hence the invariant culture.
    /// The fraction .125 is exact in binary, so no rounding alters the digits.
    /// </summary>
    private static readonly string markText = MARK.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Kept as text because the spelling matters: 1e39 overflows a float but not a double, 1e400
    /// overflows both, and the twenty-digit number exceeds a long.
    /// </summary>
    private static readonly string[] literals = ["1e39", "-1e39", "1e400", "-1e400", "1e-400", "12345678901234567890", "-0"];

    /// <summary>
    /// Includes both ends of the int range and the first value above it, and 3.4e38, just under the
    /// largest float.
    /// </summary>
    private static readonly double[] numbers =
        [0, -1, 1, 0.5, -0.5, 2, 3, 10, 100, 1000, 1e4, 1e5, 1e8, -1e8, 2.5e7, 1.2e13, 2147483647, -2147483648, 2147483648, 1e-45, 3.4e38];

    /// <summary>
    /// All choices draw from this one sequence, so adding, removing or reordering a draw changes
    /// what a seed produces. A second Mutate call on the same instance continues the sequence.
    /// </summary>
    private readonly SeededRandom random;

    public JsonMutator(int seed)
    {
        random = new SeededRandom(seed);
    }

    /// <summary>
    /// A place where a value can be replaced. Under an object, Name is set and Index is -1; under a
    /// list, Name is null and Index counts. A null Node is a JSON null.
    /// </summary>
    private readonly record struct Slot(JsonNode Parent, string? Name, int Index, JsonNode? Node, string Path);

    /// <summary>The damaged text and a line saying what was done, for the failure message of a test.</summary>
    public (string Text, string Change) Mutate(string json, int changes = 1)
    {
        // One call in eight breaks the text, whatever number of changes was asked for.
        if (random.Range(0, 8) == 0)
        {
            return Break(json);
        }
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })
            ?? throw new ArgumentException("The text holds only null.", nameof(json));
        var done = new List<string>();
        var marks = new List<string>();
        for (int i = 0; i < changes; i++)
        {
            // Slots are collected afresh for each change, since an earlier one may have removed or
            // replaced nodes.
            done.Add(ChangeOne(root, marks));
        }
        var text = root.ToJsonString();
        foreach (var literal in marks)
        {
            // A later change may have taken the marked number away again.
            int at = text.IndexOf(markText, StringComparison.Ordinal);
            if (at >= 0)
            {
                text = text[..at] + literal + text[(at + markText.Length)..];
            }
        }
        return (text, string.Join("; ", done));
    }

    // The text itself: cut short, a character put in, or one taken out.
    private (string, string) Break(string json)
    {
        // The position is always below the length, so a cut loses at least one character, and a
        // cut at 0 leaves an empty text.
        int at = random.Range(0, json.Length);
        switch (random.Range(0, 3))
        {
            case 0:
                return (json[..at], $"cut after {at} characters");
            case 1:
                char c = "{}[],:\"x0-."[random.Range(0, 11)];
                return (json[..at] + c + json[at..], $"'{c}' put in at {at}");
            default:
                return (json[..at] + json[Math.Min(json.Length, at + 1)..], $"character {at} taken out");
        }
    }

    private string ChangeOne(JsonNode root, List<string> marks)
    {
        var slots = new List<Slot>();
        Collect(root, "$", slots);
        // The root has no parent and so no slot; an empty object or list at the top therefore
        // offers nothing.
        if (slots.Count == 0)
        {
            return "nothing to change";
        }
        // Numbers are what ranges guard, so they are changed most often.
        var numbersOnly = slots.Where(s => s.Node is JsonValue v && v.GetValueKind() == JsonValueKind.Number).ToList();
        // With 4 numbers among 10 slots, a number is picked about 7 times in 10: half the time
        // from numbers alone, otherwise 4 in 10. Without numbers, the coin is not drawn.
        var pick = numbersOnly.Count > 0 && random.Range(0, 2) == 0 ? numbersOnly[random.Range(0, numbersOnly.Count)] : slots[random.Range(0, slots.Count)];
        return pick.Node switch
        {
            JsonValue v when v.GetValueKind() == JsonValueKind.Number => ChangeNumber(pick, v, marks),
            JsonValue v when v.GetValueKind() == JsonValueKind.String => ChangeText(pick),
            JsonValue v => Set(pick, random.Range(0, 2) == 0 ? JsonValue.Create(v.GetValueKind() != JsonValueKind.True) : JsonValue.Create(1)),
            JsonArray a => ChangeList(pick, a),
            JsonObject o => ChangeObject(pick, o),
            _ => Set(pick, random.Range(0, 3) switch { 0 => JsonValue.Create(0), 1 => JsonValue.Create("x"), _ => new JsonArray() }),
        };
    }

    private string ChangeNumber(Slot slot, JsonValue value, List<string> marks)
    {
        // Goes through the text because a node may be backed by parsed JSON or by a long, int or
        // double from an earlier change.
        double old = double.Parse(value.ToJsonString(), CultureInfo.InvariantCulture);
        // Half the changes stay plausible, so the level is built and played with them rather than refused.
        if (random.Range(0, 2) == 0)
        {
            bool whole = Math.Abs(old) < 1e9 && old == Math.Floor(old);
            // A whole 5 becomes 2 to 8, possibly staying 5; a 2.5 lands between 1.25 and 5,
            // rounded to three decimals.
            double mild = whole ? old + random.Range(-3, 4) : Math.Round(old * random.Range(0.5f, 2f), 3);
            return Set(slot, whole ? JsonValue.Create((long)mild) : JsonValue.Create(mild));
        }
        // One draw covers 21 numbers, 7 literals and 3 computed changes: 0 to 20 is a number, 21
        // the first literal, and 28 negates the old value.
        int choice = random.Range(0, numbers.Length + literals.Length + 3);
        if (choice < numbers.Length)
        {
            return Set(slot, JsonValue.Create(numbers[choice]));
        }
        choice -= numbers.Length;
        if (choice < literals.Length)
        {
            marks.Add(literals[choice]);
            // Set's description would show the marker, so it is dropped and the literal is
            // reported instead.
            Set(slot, JsonValue.Create(MARK));
            return $"{slot.Path} = {literals[choice]}";
        }
        return (choice - literals.Length) switch
        {
            0 => Set(slot, JsonValue.Create(-old)),
            1 => Set(slot, JsonValue.Create(old * 1000)),
            _ => Set(slot, JsonValue.Create("12")),
        };
    }

    private string ChangeText(Slot slot) => random.Range(0, 6) switch
    {
        0 => Set(slot, JsonValue.Create("")),
        1 => Set(slot, JsonValue.Create("x")),
        2 => Set(slot, JsonValue.Create("normal_99")),
        3 => Set(slot, JsonValue.Create(new string('w', 5000))),
        4 => Set(slot, JsonValue.Create(12)),
        _ => Set(slot, null),
    };

    private string ChangeList(Slot slot, JsonArray list)
    {
        // Removal has two of the six cases. On an empty list, the guarded cases fall through to
        // default and the list becomes null.
        switch (random.Range(0, 6))
        {
            case 0:
                return Set(slot, new JsonArray());
            case 5 when list.Count > 0:
                int dropped = random.Range(0, list.Count);
                list.RemoveAt(dropped);
                return $"{slot.Path}[{dropped}] taken out";
            case 1 when list.Count > 0:
                int gone = random.Range(0, list.Count);
                list.RemoveAt(gone);
                return $"{slot.Path}[{gone}] taken out";
            case 2 when list.Count > 0:
                int copied = random.Range(0, list.Count);
                int times = random.Range(0, 3) == 0 ? random.Range(2, 400) : random.Range(1, 4);
                for (int i = 0; i < times; i++)
                {
                    // A node can have only one parent, so each copy is a clone. Inserting at the
                    // same index pushes the earlier ones on: copying b twice in [a, b] gives [a,
                    // b, b, b].
                    list.Insert(copied, list[copied]?.DeepClone());
                }
                return $"{slot.Path}[{copied}] copied {times} times";
            case 3:
                return Set(slot, new JsonObject());
            default:
                return Set(slot, null);
        }
    }

    private string ChangeObject(Slot slot, JsonObject obj)
    {
        // An empty object drawn for removal falls to default and becomes null.
        switch (random.Range(0, 4))
        {
            case 0 when obj.Count > 0:
                var name = obj.ElementAt(random.Range(0, obj.Count)).Key;
                obj.Remove(name);
                return $"{slot.Path}.{name} taken out";
            case 1:
                obj["zz"] = 1;
                return $"{slot.Path}.zz added";
            case 2:
                return Set(slot, new JsonArray());
            default:
                return Set(slot, null);
        }
    }

    private static string Set(Slot slot, JsonNode? node)
    {
        string shown = node?.ToJsonString() ?? "null";
        // Keeps failure messages short: the 5000-character text shows as its first 40 characters
        // and an ellipsis.
        if (shown.Length > 40)
        {
            shown = shown[..40] + "…";
        }
        if (slot.Parent is JsonObject obj)
        {
            obj[slot.Name!] = node;
        }
        else
        {
            ((JsonArray)slot.Parent)[slot.Index] = node;
        }
        return $"{slot.Path} = {shown}";
    }

    /// <summary>
    /// Walks depth first, adding a container's own slot before those inside it, so whole objects
    /// and lists can be picked as well as single values. Null children get a slot but are not
    /// entered.
    /// </summary>
    private static void Collect(JsonNode node, string path, List<Slot> slots)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, child) in obj.ToList())
                {
                    var at = path + "." + name;
                    slots.Add(new Slot(obj, name, -1, child, at));
                    if (child != null)
                    {
                        Collect(child, at, slots);
                    }
                }
                break;
            case JsonArray list:
                for (int i = 0; i < list.Count; i++)
                {
                    var at = $"{path}[{i}]";
                    slots.Add(new Slot(list, null, i, list[i], at));
                    if (list[i] is { } child)
                    {
                        Collect(child, at, slots);
                    }
                }
                break;
        }
    }
}

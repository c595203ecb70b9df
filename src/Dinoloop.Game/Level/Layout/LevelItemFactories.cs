using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Dinoloop.Game.Content;
using Dinoloop.Platform;

namespace Dinoloop.Game.Level.Layout;

/// <summary>
/// The kinds of track item a layout may hold: for each, the record type, the "kind" the JSON names it by, the
/// factory that turns a placed record into live objects and the templates that factory instantiates. The
/// subsystem that owns a kind registers it (a line in its kind's file); layouts are read with the kinds
/// registered here, so the JSON knows exactly the kinds the game can build. A registered kind whose factory is
/// left out (see <see cref="Register(string, Action{LevelItemContext})"/>) still loads, as an inert object.
/// </summary>
public sealed class LevelItemFactories
{
    /// <summary>The JSON member that names an item's kind.</summary>
    public const string KIND_PROPERTY = "kind";

    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, Entry> byKind = new();
    private readonly Dictionary<Type, Entry> byType = new();
    private readonly List<Action<ContentValidator, LevelLayout>> layoutRules = new();

    /// <summary>The registry of a runtime, made on first use.</summary>
    public static LevelItemFactories Of(GameRuntime runtime)
    {
        var found = runtime.Services.TryGet<LevelItemFactories>();
        if (found == null)
        {
            found = new LevelItemFactories();
            runtime.Services.Register(found);
        }
        return found;
    }

    /// <summary>Every registered kind, in registration order.</summary>
    public IReadOnlyList<string> Kinds => entries.Select(e => e.Kind).ToList();

    /// <summary>
    /// Registers the record type <typeparamref name="TItem"/> under <paramref name="kind"/> with its factory and,
    /// when it instantiates templates, the call that registers them. Registering the same pair again replaces the
    /// factory; a kind or a record type already taken by another pairing is refused.
    /// </summary>
    public void Register<TItem>(string kind, Action<LevelItemContext> factory, Action<GameRuntime>? templates = null)
        where TItem : LevelItem
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(factory);
        var type = typeof(TItem);
        if (byKind.TryGetValue(kind, out var taken) && taken.Type != type)
        {
            throw new ArgumentException($"The kind \"{kind}\" already belongs to {taken.Type.Name}.", nameof(kind));
        }
        if (byType.TryGetValue(type, out var named) && named.Kind != kind)
        {
            throw new ArgumentException($"{type.Name} is already registered as \"{named.Kind}\".", nameof(kind));
        }
        if (taken != null)
        {
            taken.Factory = factory;
            taken.Templates = templates ?? taken.Templates;
            return;
        }
        var entry = new Entry(kind, type, factory, templates);
        entries.Add(entry);
        byKind.Add(kind, entry);
        byType.Add(type, entry);
    }

    /// <summary>Replaces the factory of a kind registered before; a kind nobody registered is refused.</summary>
    public void Register(string kind, Action<LevelItemContext> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (!byKind.TryGetValue(kind, out var entry))
        {
            throw new ArgumentException($"\"{kind}\" is not a track item kind; the kinds are {string.Join(", ", Kinds)}.", nameof(kind));
        }
        entry.Factory = factory;
    }

    /// <summary>A check over a whole layout that one kind needs (how many of it a layout must hold).</summary>
    public void AddLayoutRule(Action<ContentValidator, LevelLayout> rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        layoutRules.Add(rule);
    }

    public bool IsRegistered(string kind) => byKind.ContainsKey(kind);

    public Action<LevelItemContext>? Find(string kind) => byKind.GetValueOrDefault(kind)?.Factory;

    /// <summary>The factory of an item's record type, or null when the kind has none here.</summary>
    public Action<LevelItemContext>? Find(LevelItem item) => byType.GetValueOrDefault(item.GetType())?.Factory;

    /// <summary>Registers every template the kinds' factories instantiate that the runtime does not have yet.</summary>
    public void RegisterTemplates(GameRuntime runtime)
    {
        foreach (var entry in entries)
        {
            entry.Templates?.Invoke(runtime);
        }
    }

    /// <summary>Runs the layout rules of the registered kinds over one layout read from <paramref name="v"/>'s file.</summary>
    public void Validate(LevelLayout layout, ContentValidator v)
    {
        foreach (var rule in layoutRules)
        {
            rule(v, layout);
        }
    }

    /// <summary>
    /// Serializer settings over <paramref name="baseOptions"/> that read an item by its "kind" into the record type
    /// registered for it; an unknown kind is an error naming it.
    /// </summary>
    public JsonSerializerOptions JsonOptions(JsonSerializerOptions baseOptions)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(AddKinds);
        // Items name their kind in "kind"; hand-written files should not have to put it first.
        var options = new JsonSerializerOptions(baseOptions) { TypeInfoResolver = resolver, AllowOutOfOrderMetadataProperties = true };
        options.MakeReadOnly();
        return options;
    }

    private void AddKinds(JsonTypeInfo info)
    {
        if (info.Type != typeof(LevelItem))
        {
            return;
        }
        var polymorphism = new JsonPolymorphismOptions
        {
            TypeDiscriminatorPropertyName = KIND_PROPERTY,
            UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization,
        };
        foreach (var entry in entries)
        {
            polymorphism.DerivedTypes.Add(new JsonDerivedType(entry.Type, entry.Kind));
        }
        info.PolymorphismOptions = polymorphism;
    }

    private sealed class Entry(string kind, Type type, Action<LevelItemContext> factory, Action<GameRuntime>? templates)
    {
        public string Kind { get; } = kind;

        public Type Type { get; } = type;

        public Action<LevelItemContext> Factory { get; set; } = factory;

        public Action<GameRuntime>? Templates { get; set; } = templates;
    }
}

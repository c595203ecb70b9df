using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Shell;

/// <summary>Numeric and scene helpers shared by gameplay code.</summary>
public static class TarvelUtils
{
    /// <summary>Maps <paramref name="from"/> linearly from fromMin…fromMax onto toMin…toMax, without clamping.</summary>
    public static float Remap(float from, float fromMin, float fromMax, float toMin, float toMax) =>
        (from - fromMin) / (fromMax - fromMin) * (toMax - toMin) + toMin;

    /// <summary>
    /// A point of a jump arc from <paramref name="start"/> to <paramref name="end"/> peaking <paramref name="height"/>
    /// above the straight line at t = 0.5. The ground point stops at the ends, but the arc keeps falling past them,
    /// so a t beyond 1 lands below <paramref name="end"/>.
    /// </summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        float lift = 4f * height * t - 4f * height * t * t;
        var ground = Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f));
        return ground + new Vector3(0f, lift, 0f);
    }

    /// <summary>An element at a uniformly random index, drawn from the current runtime's random source.</summary>
    public static T GetRandomItem<T>(T[] items) => GetRandomItem(items, GameRuntime.Current.Random);

    /// <summary>An element at a uniformly random index drawn from <paramref name="random"/>; an empty array fails.</summary>
    public static T GetRandomItem<T>(T[] items, IRandomSource random) => items[random.Range(0, items.Length)];

    /// <summary>Destroys every child object of <paramref name="transformToClean"/> (at the end of the frame).</summary>
    public static void ClearTransform(Transform transformToClean)
    {
        var runtime = transformToClean.SceneObject.Runtime;
        var children = transformToClean.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            runtime.Destroy(children[i].SceneObject);
        }
    }

    /// <summary>Adds a <typeparamref name="T"/> to each object; objects that already have one are skipped unless <paramref name="allowMoreThanOnce"/>.</summary>
    public static void AddComponentToCollection<T>(IEnumerable<SceneObject> objects, bool allowMoreThanOnce)
        where T : Component, new()
    {
        foreach (var obj in objects)
        {
            if (allowMoreThanOnce || obj.GetComponent<T>() == null)
            {
                obj.AddComponent<T>();
            }
        }
    }

    /// <summary>Removes one <typeparamref name="T"/> from each object that has one (at the end of the frame).</summary>
    public static void RemoveComponentToCollection<T>(IEnumerable<SceneObject> objects)
        where T : Component
    {
        foreach (var obj in objects)
        {
            var component = obj.GetComponent<T>();
            if (component != null)
            {
                obj.Runtime.Destroy(component);
            }
        }
    }
}

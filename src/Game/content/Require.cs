using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Links a template or a scene builder must have. A missing one is a wiring mistake, so it stops the
/// build at once with the template, the link and what was looked for, rather than leaving a weapon or
/// a camera that silently does nothing.
/// </summary>
public static class Require
{
    /// <summary>The object named <paramref name="name"/>, which <paramref name="who"/> needs.</summary>
    public static GameObject Find(string name, string who) =>
        GameObject.Find(name) ?? throw new InvalidOperationException($"{who}: needs an object named \"{name}\" in the scene (build it first)");

    /// <summary>The <typeparamref name="T"/> on the object named <paramref name="name"/>.</summary>
    public static T Get<T>(string name, string who) where T : Component =>
        Find(name, who).GetComponent<T>() ?? throw new InvalidOperationException($"{who}: \"{name}\" has no {typeof(T).Name}");

    /// <summary>A link set on a component by its template: <paramref name="value"/> must not be null.</summary>
    public static T Link<T>(T? value, string link, Component owner) where T : class =>
        value ?? throw new InvalidOperationException($"{owner.GetType().Name} on \"{owner.gameObject.name}\": link {link} is not set");
}

using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>A listener of <see cref="Button.OnClicked"/>: takes the pressed button's name.</summary>
public delegate void ClickAction(string name);

/// <summary>
/// A touchable control of the salon: a press on its collider announces <see cref="nameButton"/> to every
/// listener of the one static <see cref="OnClicked"/> event, in the order they subscribed.
/// </summary>
/// <remarks>
/// Listeners are components, and each is kept with its own runtime (<see cref="Runtime.StateOf{T}"/>): a
/// process can run several games at once (the tests do, side by side), and a press in one must never reach
/// another's listeners. Within a
/// runtime the event behaves as any event: subscribing appends, unsubscribing removes the last equal
/// registration, and a raise in progress keeps the list it began with.
/// </remarks>
public sealed class Button : Component
{
    private sealed class Listeners
    {
        public ClickAction? Handlers;
    }

    public string nameButton = "";

    public static event ClickAction OnClicked
    {
        add
        {
            foreach (var handler in Split(value)) Of(handler).Handlers += handler;
        }
        remove
        {
            foreach (var handler in Split(value)) Of(handler).Handlers -= handler;
        }
    }

    protected override void OnPointerDown()
    {
        Runtime.Log.Info("Game:" + SceneObject.Name);
        Runtime.StateOf<Listeners>().Handlers?.Invoke(nameButton);
    }

    private static IEnumerable<ClickAction> Split(ClickAction? value) =>
        value?.GetInvocationList().Cast<ClickAction>() ?? Enumerable.Empty<ClickAction>();

    private static Listeners Of(ClickAction handler) =>
        handler.Target is Component { SceneObject: not null } listener
            ? listener.Runtime.StateOf<Listeners>()
            : throw new ArgumentException("A listener of Button.OnClicked is a method of a component in a scene", nameof(handler));
}

using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

/// <summary>Writes the contact and trigger callbacks it receives, one line each, and keeps copies of the contacts.</summary>
public class PhysicsProbe : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Contact> Contacts = new();
    public Action<PhysicsProbe, Contact>? OnEnter;

    protected internal override void OnContactEnter(Contact c) { Events.Add("contact-enter " + c.Object.Name); Contacts.Add(c.Copy()); OnEnter?.Invoke(this, c); }
    protected internal override void OnContactStay(Contact c) { Events.Add("contact-stay " + c.Object.Name); Contacts.Add(c.Copy()); }
    protected internal override void OnContactExit(Contact c) => Events.Add("contact-exit " + c.Object.Name);
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.Object.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("trigger-stay " + other.Object.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.Object.Name);

    /// <summary>The events since the last call, cleared.</summary>
    public string[] Take()
    {
        var r = Events.ToArray();
        Events.Clear();
        return r;
    }
}

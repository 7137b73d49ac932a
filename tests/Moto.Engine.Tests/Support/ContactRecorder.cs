/*
 * Stores each contact hook it hears in a list by kind, and puts collisions, begins and ends in
 * Notes as well, which keeps their order across kinds. Stays are left out of Notes.
 */
using Moto.Engine.Core;
using Moto.Engine.Physics;

namespace Moto.Engine.Tests.Support;

/// <summary>Writes down every contact hook its object hears.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<Contact> Collisions = new();
    public readonly List<SceneObject> Begins = new();
    public readonly List<SceneObject> Stays = new();
    public readonly List<SceneObject> Ends = new();
    public readonly List<string> Notes = new();
    public Action<ContactRecorder, SceneObject>? OnBegin;

    protected override void OnCollide(Contact contact)
    {
        Collisions.Add(contact);
        Notes.Add($"collide {contact.Other.Name}");
    }

    protected override void OnOverlapBegin(SceneObject other)
    {
        Begins.Add(other);
        // The frame number tells when the overlap began, as in "begin Wall@12".
        Notes.Add($"begin {other.Name}@{Time.FrameCount}");
        // Runs after the begin is recorded, so a callback finds it already in Begins and Notes.
        OnBegin?.Invoke(this, other);
    }

    protected override void OnOverlapStay(SceneObject other) => Stays.Add(other);

    protected override void OnOverlapEnd(SceneObject other)
    {
        Ends.Add(other);
        Notes.Add($"end {other.Name}@{Time.FrameCount}");
    }
}

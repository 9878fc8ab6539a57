/*
 * Turns the physics callbacks an object receives into text lines in order of arrival, so a test
 * can step the world and then compare strings. Triggers write enter, stay and exit; collisions
 * write hit, touch and part. Count and Folded read the same list and leave it unchanged.
 */
using TaxiShift.Engine.Physics;

namespace TaxiShift.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision report it receives as "kind:other object" lines.</summary>
public sealed class ContactJournal : Component, ITriggerHandler, ICollisionHandler
{
    public List<string> Lines = [];
    public List<Collision> Collisions = [];

    public void OnTriggerEnter(Collider other) => Lines.Add("enter:" + other.SceneObject.Name);
    public void OnTriggerStay(Collider other) => Lines.Add("stay:" + other.SceneObject.Name);
    public void OnTriggerExit(Collider other) => Lines.Add("exit:" + other.SceneObject.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Lines.Add("hit:" + collision.OtherObject.Name);
        // Kept for hits alone, so Collisions[n] belongs to the n-th "hit:" line.
        Collisions.Add(collision);
    }

    public void OnCollisionStay(Collision collision) => Lines.Add("touch:" + collision.OtherObject.Name);
    public void OnCollisionExit(Collision collision) => Lines.Add("part:" + collision.OtherObject.Name);

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>The journal with runs of repeated lines folded into "line xN", to compare whole sequences.</summary>
    public List<string> Folded()
    {
        // For example enter:A, stay:A, stay:A, exit:A folds to enter:A, "stay:A x2", exit:A.
        var folded = new List<string>();
        int i = 0;
        while (i < Lines.Count)
        {
            int j = i;
            while (j < Lines.Count && Lines[j] == Lines[i]) j++;
            folded.Add(j - i == 1 ? Lines[i] : $"{Lines[i]} x{j - i}");
            i = j;
        }
        return folded;
    }
}

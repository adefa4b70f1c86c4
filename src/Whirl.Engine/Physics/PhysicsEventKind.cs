namespace Whirl.Engine;

internal enum PhysicsEventKind { ContactEnter, ContactStay, ContactExit, TriggerEnter, TriggerStay, TriggerExit }

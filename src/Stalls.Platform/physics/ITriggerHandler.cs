namespace Stalls.Platform.Physics;

/// <summary>Implemented by components on a trigger volume's object to hear bodies enter and leave.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(BoxCollider other);
    void OnTriggerExit(BoxCollider other);
}

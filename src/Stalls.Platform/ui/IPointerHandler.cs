namespace Stalls.Platform.Ui;

/// <summary>Implemented by components on a UI element's object to hear the pointer come, tap and go.</summary>
public interface IPointerHandler
{
    void OnPointerEnter();
    void OnPointerClick();
    void OnPointerExit();
}

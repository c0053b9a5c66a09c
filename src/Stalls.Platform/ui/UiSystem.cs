namespace Stalls.Platform.Ui;

public sealed class UiSystem
{
    private readonly Engine engine;

    internal UiSystem(Engine engine) => this.engine = engine;

    internal void DispatchPointerEvents() { }
}

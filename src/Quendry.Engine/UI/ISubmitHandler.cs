namespace Quendry.Engine;

/// <summary>Enter, Space or the gamepad's A on the focused control.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

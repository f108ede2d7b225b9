using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Opening;

/// <summary>A bare start button: loads the progress and goes straight to the saved world.</summary>
public sealed class Start : Component
{
    public void StartButton()
    {
        var data = PlayerData.Instance;
        if (data is null)
        {
            return;
        }

        data.Load();
        SceneManager.LoadScene(Types.WorldToString(data.CurrentWorld));
    }
}

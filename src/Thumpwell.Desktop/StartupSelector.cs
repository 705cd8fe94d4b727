using Thumpwell.Desktop.Demo;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>Starts the game, or the demonstration scene that <c>--demo</c> names.</summary>
public sealed class StartupSelector : IGameStartup
{
    public void BuildScene(HostOptions options)
    {
        switch (options.Demo)
        {
            case "room":
                new DemoScene().BuildScene(options);
                break;
            case "effects":
                SceneManager.LoadScene("Effects");
                EffectsDemo.Build();
                break;
            case "faces":
                FaceGallery.Build();
                break;
            case "pile":
                PileDemo.Build();
                break;
            case "stress":
                SceneManager.LoadScene("Stress");
                StressDemo.Build();
                break;
            case "shopping":
                GameBoot.Start();
                new GameObject("Shopping Spree").AddComponent<ShoppingSpree>();
                break;
            default:
                GameBoot.Start();
                break;
        }
    }
}

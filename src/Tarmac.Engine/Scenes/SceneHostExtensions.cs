using Tarmac.Engine.Core;

namespace Tarmac.Engine.Scenes;

/// <summary>The host's build list and scene changes (<c>host.Scenes</c>).</summary>
public static class SceneHostExtensions
{
    extension(GameHost host)
    {
        /// <summary>The build list and scene changes; made on first use.</summary>
        public SceneManager Scenes
        {
            get
            {
                if (host.SceneSwitcher is SceneManager scenes)
                    return scenes;
                scenes = new SceneManager(host);
                host.SceneSwitcher = scenes;
                return scenes;
            }
        }
    }
}

/*
 * Loads through the current world's content loader, and throws when none is running.
 */
using System.Text.RegularExpressions;
using System.Text.Json.Serialization;

namespace Coverpoint.Engine;

public static class Resources
{
    public static T Load<T>(string path) where T : class => GameWorld.Current.Content.Load<T>(path);
}

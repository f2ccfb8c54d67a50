/*
 * Tags the type of an event parameter's value.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Coverpoint.Services.Analytics;

/// <summary>
/// Set by Parameter's constructors: string, double and long, respectively.
/// </summary>
public enum ParameterKind { Text, Number, Integer }

using System.Diagnostics.CodeAnalysis;

// Members named as the game's code calls them on the engine (`lineRenderer.positionCount`,
// `particles.isPlaying`, `button.onClick`): the engine's vocabulary, kept so the game reads
// as it is written. Every other name follows the naming rules.

[assembly: SuppressMessage("Style", "IDE1006", Justification = "the engine's name the game uses", Scope = "member", Target = "~P:Platform.Rendering.LineRenderer.positionCount")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the engine's name the game uses", Scope = "member", Target = "~P:Platform.Rendering.ParticleSystem.isPlaying")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the engine's name the game uses", Scope = "member", Target = "~P:Platform.Rendering.ParticleSystem.isEmitting")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the engine's name the game uses", Scope = "member", Target = "~P:Platform.Rendering.ParticleSystem.particleCount")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the engine's name the game uses", Scope = "member", Target = "~P:Platform.Rendering.ParticleSystem.time")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the engine's name the game uses", Scope = "member", Target = "~E:Platform.UI.Button.onClick")]
[assembly: SuppressMessage("Style", "IDE1006", Justification = "the engine's name the game uses", Scope = "member", Target = "~E:Platform.UI.Slider.onValueChanged")]

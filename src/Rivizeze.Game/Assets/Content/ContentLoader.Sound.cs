/*
 * Turns the sound file into register records, each holding the sounds read from its entries.
 * Problems go to the shared `_p` and reading carries on, so one load reports them together. Every
 * sound is tied to its place in the file, which lets later checks name it.
 */
using Rivizeze.Game.Assets.Content.Files;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Assets.Content;

public sealed partial class ContentLoader
{
    private List<TarvoSFX_SoundRegister> ReadSoundRegisters()
    {
        const string f = ContentFileNames.SoundRegisters;
        var registers = new List<TarvoSFX_SoundRegister>();
        // Parse has already noted why the file is unusable, so an empty list is enough here.
        if (Parse(f, ContentJsonContext.Default.SoundRegistersFile) is not { } file) return registers;
        var list = Required(file.Registers, f, "$.registers");
        for (int r = 0; r < list.Count; r++)
        {
            string rat = $"$.registers[{r}]";
            if (list[r] is not { } register) { _p.Add(f, rat, "must be an object"); continue; }
            var entries = Required(register.RegisteredSFX, f, rat + ".registeredSFX");
            var sounds = new List<TarvoSFX_SFX>();
            for (int i = 0; i < entries.Count; i++)
            {
                string at = $"{rat}.registeredSFX[{i}]";
                if (entries[i] is not { } e) { _p.Add(f, at, "must be an object"); continue; }
                // Taken before the fields are read, because Text and NotNegative add problems as
                // they run; Place compares against it to mark the sound faulty.
                int before = _p.Count;
                var sfx = new TarvoSFX_SFX
                {
                    ID = Text(e.Id, f, at + ".id"),
                    clipName = Text(e.Clip, f, at + ".clip"),
                    variantNames = e.Variants?.ToArray() ?? [],
                    categories = e.Categories?.ToArray() ?? [],
                    intensityFactor = NotNegative(e.IntensityFactor, f, at + ".intensityFactor"),
                    filePath = e.FilePath ?? string.Empty,
                };
                // The negated comparisons make NaN fail too. A range of 0.9 to 1.1 passes; 1.2 to
                // 1.0 is reported and the record keeps its default pitches.
                if (!(e.MinRandomPitch > 0f) || !(e.MaxRandomPitch >= e.MinRandomPitch) || !float.IsFinite(e.MaxRandomPitch))
                    _p.Add(f, at, "the pitch range must run from above 0 up to at least its lowest value");
                else
                {
                    sfx.minRandomPitch = e.MinRandomPitch;
                    sfx.maxRandomPitch = e.MaxRandomPitch;
                }
                sounds.Add(_p.Place(sfx, f, at, before));
            }
            registers.Add(new TarvoSFX_SoundRegister { registeredSFX = sounds.ToArray() });
        }
        return registers;
    }
}

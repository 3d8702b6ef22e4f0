namespace ServoSiege.Desktop;

/// <summary>
/// GLSL of the scene. Positions and normals reach the shaders in the mirrored, right-handed GL
/// space; patterns are worked out back in our own world coordinates so they sit where the
/// game expects them.
/// </summary>
internal static class SceneShaders
{
    /// <summary>The scene's vertex shader, compiled with the same switches as the fragment shader.</summary>
    public const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 viewProjection;
        // Per object, in one upload: the model matrix's four columns, then the normal matrix's three.
        uniform vec4 objectData[7];

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        #if RIPPLES
        out vec3 fragLocal;
        #endif
        #if !UNLIT
        // The side a robot is on (0 none, 1 the player's, 2 the other): per object in objectData[4].w,
        // or, for batched meshes, in their vertices' alpha (255 less the side).
        flat out float fragCue;
        #endif
        #if FADED
        flat out float fragFade;
        #endif
        #if SHADOWS
        uniform mat4 lightViewProjection;
        uniform vec3 lightDirection;
        // y: normal offset in metres.
        uniform vec4 shadowParams;
        // Where the point lies in the shadow map (xy) and the depth it is compared at there (z).
        // The light's projection is orthographic, so this is linear across a triangle and is
        // worked out per vertex instead of per pixel.
        out vec3 fragShadow;
        #endif

        void main()
        {
            mat4 model = mat4(objectData[0], objectData[1], objectData[2], objectData[3]);
            vec4 world = model * vec4(vertexPosition, 1.0);
        #if RIPPLES
            fragLocal = vertexPosition;
        #endif
            fragPosition = world.xyz;
            fragNormal = mat3(objectData[4].xyz, objectData[5].xyz, objectData[6].xyz) * vertexNormal;
            fragColor = vertexColor;
        #if !UNLIT
            fragCue = objectData[4].w + floor((1.0 - vertexColor.a) * 255.0 + 0.5);
        #endif
        #if FADED
            fragFade = objectData[5].w;
        #endif
        #if SHADOWS
            // Pushing the lookup point off the surface along its normal, and the depth it is
            // compared at towards the light, keeps a surface from shadowing itself; surfaces the
            // light grazes need more of both.
            vec3 n = normalize(fragNormal);
            float facing = max(dot(n, -lightDirection), 0.0);
            vec4 clip = lightViewProjection * vec4(world.xyz + n * shadowParams.y * (2.0 - 1.5 * facing), 1.0);
            fragShadow = clip.xyz / clip.w * 0.5 + 0.5;
            float slope = sqrt(max(1.0 - facing * facing, 0.0)) / max(facing, 0.05);
            fragShadow.z -= shadowParams.z * (1.0 + min(slope, 6.0));
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The scene's fragment shader, compiled once per combination of the switches PATTERN (0 none,
    /// 1 checker, 2 grid, 3 noise, 4 stripes), UNLIT, SHADOWS (0 none, 1 hard, 2 filtered), RIM
    /// and RIPPLES, so each surface pays only for what it shows: on software GL the fragment
    /// shader is most of the cost of a frame, and a switched-off branch still costs when it is
    /// only skipped at run time. HARDWARE_COMPARE is the same for all variants of a run.
    /// </summary>
    public const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        #if RIPPLES
        in vec3 fragLocal;
        #endif
        #if SHADOWS
        in vec3 fragShadow;
        #endif
        #if !UNLIT
        flat in float fragCue;
        uniform vec3 friendColor;
        uniform vec3 foeColor;
        #endif
        #if FADED
        flat in float fragFade;
        // A 4 × 4 ordered pattern: a fade of f hides that share of the pixels, spread evenly.
        const float screenDoor[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
        #endif

        // Per surface, in one upload: colour, emission, pattern colour, and x: pattern repeats per
        // metre, y: shininess, z: rim brightening, w: 1 for additive blending (fog then fades the
        // surface out instead of tinting it).
        uniform vec4 surface[4];
        #define surfaceColor surface[0]
        #define surfaceEmission surface[1].rgb
        #define patternColor surface[2].rgb
        #define surfaceParams surface[3]
        // Hit ripples in object space, w the strength; unused ones have w = 0.
        uniform vec4 ripples[4];

        // Per frame.
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        // With HARDWARE_COMPARE the depth texture compares by itself and blends the four
        // texels around the lookup.
        #if HARDWARE_COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        // y: normal offset in metres, z: depth bias, w: map size in texels.
        uniform vec4 shadowParams;

        out vec4 finalColor;

        // Square wave of period 2 averaged over the pixel's footprint: +1 on even cells, -1 on odd.
        vec3 squareWave(vec3 p)
        {
            vec3 w = max(abs(dFdx(p)) + abs(dFdy(p)), vec3(1e-4));
            return 2.0 * (abs(fract((p - 0.5 * w) * 0.5) - 0.5) - abs(fract((p + 0.5 * w) * 0.5) - 0.5)) / w;
        }

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float valueNoise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x),
                           mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                           mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        // How much of the pattern colour shows at world point p with world normal n.
        float patternAmount(vec3 p, vec3 n)
        {
            // Half a cell inward along the normal keeps faces that lie on a cell boundary off it.
            vec3 q = p * surfaceParams.x - n * 0.5;
        #if PATTERN == 1
            vec3 s = squareWave(q);
            return 0.5 - 0.5 * s.x * s.y * s.z;
        #elif PATTERN == 2
            vec3 d = abs(fract(q - 0.5) - 0.5);
            vec3 fw = max(fwidth(q), vec3(1e-4));
            vec3 line = (1.0 - smoothstep(vec3(0.03) - fw, vec3(0.03) + fw, d)) * (1.0 - abs(n));
            return max(line.x, max(line.y, line.z));
        #elif PATTERN == 3
            return valueNoise(q * 4.0) * 0.65 + valueNoise(q * 11.0) * 0.35;
        #elif PATTERN == 4
            float s = squareWave(vec3(q.x + q.y + q.z)).x;
            return 0.5 - 0.5 * s;
        #else
            return 0.0;
        #endif
        }

        #if SHADOWS
        float lightAt(vec3 c)
        {
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
            {
                return 1.0;
            }
            float reference = c.z;
            float size = shadowParams.w;
        #if HARDWARE_COMPARE && SHADOWS == 1
            // Looking up texel centres leaves nothing to blend: one texel decides.
            float lit = texture(shadowMap, vec3((floor(c.xy * size) + 0.5) / size, reference));
        #elif HARDWARE_COMPARE
            float lit = texture(shadowMap, vec3(c.xy, reference));
        #elif SHADOWS == 1
            float lit = reference <= texture(shadowMap, c.xy).r ? 1.0 : 0.0;
        #else
            // The four texels around the point, compared one by one and blended by where the
            // point falls between them: edges come out smooth instead of in texel-sized steps.
            vec2 t = c.xy * size - 0.5;
            vec2 f = fract(t);
            ivec2 origin = ivec2(floor(t));
            ivec2 limit = ivec2(int(size) - 1);
            vec4 depths = vec4(
                texelFetch(shadowMap, clamp(origin, ivec2(0), limit), 0).r,
                texelFetch(shadowMap, clamp(origin + ivec2(1, 0), ivec2(0), limit), 0).r,
                texelFetch(shadowMap, clamp(origin + ivec2(0, 1), ivec2(0), limit), 0).r,
                texelFetch(shadowMap, clamp(origin + ivec2(1, 1), ivec2(0), limit), 0).r);
            vec4 pass = step(vec4(reference), depths);
            float lit = mix(mix(pass.x, pass.y, f.x), mix(pass.z, pass.w, f.x), f.y);
        #endif
            // Fade out towards the rim of the shadowed area instead of stopping at a hard edge.
            float rim = max(abs(c.x - 0.5), abs(c.y - 0.5)) * 2.0;
            return mix(lit, 1.0, smoothstep(0.85, 1.0, rim));
        }
        #endif

        void main()
        {
        #if FADED
            // Opaque surfaces fade as a screen door (no sorting, depth kept); blended ones below, by opacity.
            ivec2 door = ivec2(gl_FragCoord.xy) & 3;
            if (surfaceColor.a >= 1.0 && fragFade > (screenDoor[door.x + door.y * 4] + 0.5) / 16.0)
            {
                discard;
            }
        #endif
            vec3 normal = normalize(fragNormal);
            vec4 base = surfaceColor * fragColor;
            vec3 albedo = base.rgb;
        #if PATTERN > 0
            vec3 worldPosition = vec3(-fragPosition.x, fragPosition.y, fragPosition.z);
            vec3 worldNormal = vec3(-normal.x, normal.y, normal.z);
            albedo = mix(albedo, patternColor, patternAmount(worldPosition, worldNormal));
        #endif

        #if UNLIT
            vec3 color = albedo + surfaceEmission;
        #else
            vec3 toLight = -lightDirection;
            float diffuse = max(dot(normal, toLight), 0.0);
        #if SHADOWS
            // Looked up for every pixel: on software GL a branch around it would save nothing.
            float lit = lightAt(fragShadow);
        #else
            float lit = 1.0;
        #endif
            // A touch of sky from above and ground from below keeps shaded sides apart.
            vec3 ambient = ambientColor * (0.75 + 0.25 * normal.y);
            float shininess = surfaceParams.y;
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toLight + toEye);
            float power = mix(8.0, 256.0, shininess * shininess);
            // x to the power p as (1 - (1 - x) p / 8) to the 8th: three squarings instead of a
            // logarithm and an exponential, and the same highlight to the eye.
            float highlight = max(1.0 - (1.0 - max(dot(normal, halfway), 0.0)) * power * 0.125, 0.0);
            highlight *= highlight;
            highlight *= highlight;
            highlight *= highlight;
            float specular = diffuse > 0.0 ? highlight * shininess * 0.8 : 0.0;
            vec3 color = albedo * (ambient + lightColor * diffuse * lit) + lightColor * specular * lit + surfaceEmission;
            if (fragCue > 0.5 && fragCue < 2.5 && surfaceColor.a >= 1.0)
            {
                // A robot's side, whatever its paint: the faces it turns away glow in the side's
                // colour, its whole body takes a touch of it, and more the farther it stands, so
                // that a few pixels of robot far away still say which side it is on. Close by
                // (the first 6 m) the faces turned to the camera keep their paint almost whole.
                float edge = 1.0 - abs(dot(normal, toEye));
                float far = clamp((dot(toEye, viewPosition - fragPosition) - 6.0) / 60.0, 0.0, 1.0);
                vec3 side = fragCue > 1.5 ? foeColor : friendColor;
                color = mix(color, side, min(0.06 + 0.5 * far + (0.45 + 0.35 * far) * edge * edge * edge, 0.85));
            }
        #endif

            float alpha = base.a;
        #if RIM
            {
                // Edges seen side-on glow, as a bubble of light does.
                float edge = 1.0 - abs(dot(normal, normalize(viewPosition - fragPosition)));
                float glow = edge * edge * edge * surfaceParams.z;
                color += (albedo + surfaceEmission) * glow;
                alpha = min(1.0, alpha + glow);
            }
        #endif
        #if RIPPLES
            for (int i = 0; i < 4; i++)
            {
                // A ring that widens as the ripple fades.
                float strength = ripples[i].w;
                float radius = (1.0 - strength) * 0.5 + 0.03;
                float ring = (length(fragLocal - ripples[i].xyz) - radius) / 0.045;
                float amount = exp(-ring * ring) * strength;
                color += (albedo + surfaceEmission + vec3(0.35)) * amount * 1.5;
                alpha = min(1.0, alpha + amount);
            }
        #endif

            // exp(-x) for x = (distance times density) squared, as 1 / (1 + x / 16) to the 16th:
            // no square root, no exponential.
            vec3 fromEye = fragPosition - viewPosition;
            float fog = 1.0 + dot(fromEye, fromEye) * fogDensity * fogDensity * 0.0625;
            fog *= fog;
            fog *= fog;
            fog *= fog;
            fog *= fog;
            float clearness = 1.0 / fog;
            color = surfaceParams.w > 0.5 ? color * clearness : mix(fogColor, color, clearness);
        #if FADED
            alpha *= 1.0 - fragFade;
        #endif
            finalColor = vec4(color, alpha);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 viewProjection;
        uniform vec4 objectData[7];

        void main()
        {
            mat4 model = mat4(objectData[0], objectData[1], objectData[2], objectData[3]);
            gl_Position = viewProjection * (model * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Particle quads come in world space (mirrored) with their corner in -1..1.</summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec2 fragOffset;
        out vec4 fragColor;

        void main()
        {
            fragOffset = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A soft round spot: full in the middle, gone at the rim of the quad.</summary>
    public const string ParticleFragment = """
        #version 330
        in vec2 fragOffset;
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            float fade = max(1.0 - dot(fragOffset, fragOffset), 0.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * fade * fade);
        }
        """;

    /// <summary>
    /// The sky: a quad over the whole screen put at the far end of the depth range, so it only
    /// covers pixels nothing else was drawn on. Drawn after the opaque meshes, it costs only
    /// the sky that shows.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec3 fragColor;

        void main()
        {
            fragColor = mix(skyHorizon, skyTop, vertexPosition.y * 0.5 + 0.5);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;

    /// <summary>The scene's picture over the whole window: corners in -1..1, texture rows from the bottom as GL has them.</summary>
    public const string UpscaleVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 fragUv;

        void main()
        {
            fragUv = vertexPosition.xy * 0.5 + 0.5;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Filtered lookup of the smaller picture, with a light unsharp mask: the filtering softens
    /// edges, and taking back some of the neighbours' blur keeps them crisp without ringing.
    /// </summary>
    public const string UpscaleFragment = """
        #version 330
        in vec2 fragUv;
        uniform sampler2D scene;
        uniform vec2 texel;
        out vec4 finalColor;

        void main()
        {
            vec3 centre = texture(scene, fragUv).rgb;
            vec3 around = texture(scene, fragUv + vec2(texel.x, 0.0)).rgb + texture(scene, fragUv - vec2(texel.x, 0.0)).rgb
                + texture(scene, fragUv + vec2(0.0, texel.y)).rgb + texture(scene, fragUv - vec2(0.0, texel.y)).rgb;
            centre = clamp(centre + (centre - around * 0.25) * 0.5, 0.0, 1.0);
            finalColor = vec4(centre, 1.0);
        }
        """;
}

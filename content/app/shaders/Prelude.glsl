// Put before every fragment shader. Colours are display colours; light() squares them to work, and takes the root after.
in vec3 vWorld;
in vec3 vLocal;
in vec3 vNormal;
in vec2 vUv;
in vec4 vColour;
out vec4 fragColour;

uniform vec4 uFrame[8];
uniform vec4 uLights[19];
uniform vec4 sr_fogColour;
uniform vec4 sr_fogParams;

#define TARGET_SIZE uFrame[0].xy
#define TIME uFrame[0].z
#define EYE uFrame[1].xyz
#define SCREEN_UV (gl_FragCoord.xy / TARGET_SIZE)

float hash(vec2 p)
{
    vec3 q = fract(p.xyx * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

vec3 surroundings(float up)
{
    return uFrame[3].rgb + (uFrame[2].rgb - uFrame[3].rgb) * max(up, 0.0) + (uFrame[4].rgb - uFrame[3].rgb) * max(-up, 0.0);
}

// From 0 to 1. An atmosphere's own fog wins over the global one.
float fogAmount()
{
    vec3 fog = uFrame[7].y > 0.0 ? vec3(uFrame[7].xy, uFrame[6].a) : vec3(sr_fogParams.xy, sr_fogColour.a);
    return clamp((distance(vWorld, EYE) - fog.x) * fog.y, 0.0, 1.0) * fog.z * uFrame[1].w;
}

vec3 fogged(vec3 colour)
{
    return mix(colour, uFrame[7].y > 0.0 ? uFrame[6].rgb : sr_fogColour.rgb, fogAmount());
}

void addLight(vec3 toLight, vec3 colour, vec3 normal, vec3 mirror, float sharpness, inout vec3 diffuse, inout vec3 shine)
{
    float facing = max(dot(normal, toLight), 0.0);
    float aligned = max(dot(mirror, toLight), 0.0);
    diffuse += colour * facing;
    shine += colour * (facing * aligned / (sharpness - sharpness * aligned + aligned));
}

vec3 light(vec3 colour, float gloss, float metallic)
{
    vec3 normal = normalize(vNormal);
    vec3 toEye = normalize(EYE - vWorld * uFrame[1].w);
    vec3 mirror = reflect(-toEye, normal);
    float sharpness = 4.0 + 90.0 * gloss * gloss;
    vec3 diffuse = surroundings(normal.y);
    vec3 shine = vec3(0.0);
    for (int i = 0; i < 3; i++)
        addLight(uLights[1 + 2 * i].xyz, uLights[2 + 2 * i].rgb, normal, mirror, sharpness, diffuse, shine);
#ifdef LOCAL_LIGHTS
    for (int i = 0; i < 4; i++)
    {
        vec4 place = uLights[7 + 3 * i];
        vec4 cone = uLights[9 + 3 * i];
        vec3 offset = place.xyz - vWorld;
        float range = max(length(offset), 0.001);
        float fade = max(1.0 - range * place.w, 0.0);
        fade *= fade * clamp((dot(offset, cone.xyz) / range - cone.w) * 2.0 / (1.0 - cone.w), 0.0, 1.0);
        addLight(offset / range, uLights[8 + 3 * i].rgb * fade, normal, mirror, sharpness, diffuse, shine);
    }
#endif
    vec3 albedo = colour * colour;
    float rim = 1.0 - max(dot(normal, toEye), 0.0);
    rim *= rim;
    vec3 reflected = surroundings(mirror.y) + uFrame[5].rgb * max(1.0 - 3.0 * abs(mirror.y - 0.4), 0.0);
    vec3 reflectance = mix(vec3(0.06), albedo, metallic);
    return sqrt(albedo * diffuse * (1.0 - 0.4 * metallic) + gloss * (reflectance * shine * 3.0 + (reflectance + 0.25 * rim * rim) * reflected));
}

// The tint, times the vertex colour, times the texture if the material has one.
vec4 surface(vec4 tint, sampler2D picture, vec4 tiling)
{
#ifdef MAIN_TEXTURE
    tint *= texture(picture, vUv * tiling.xy + tiling.zw);
#endif
    return tint * vColour;
}

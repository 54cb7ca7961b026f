#version 330
#pragma name s1/DepthFog
#pragma property _fogNear 0
#pragma property _fogFar 1
#pragma property _fuzzyOffset 0.01
#pragma property _fuzzyNear 0
#pragma property _fuzzyFar 1
#pragma property _aa 0
#pragma property _bb 0
#pragma property _disableEffet 0
// Depth fog for water views. Depth is taken as 0 at the near end and 1 at the far end of the range
// "_aa".."_bb" (in world units along the view axis; the camera's planes when the range is empty). The fog
// colour "_fogColor" rises between "_fogNear" and "_fogFar"; between "_fuzzyNear" and "_fuzzyFar" the
// image also blurs, sampling "_fuzzyOffset" (a fraction of the image) around each pixel.
// "_disableEffet" 1 shows the frame unchanged.

in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D _CameraDepthTexture;
uniform vec4 _ProjectionParams;
uniform vec4 _fogColor;
uniform float _fogNear;
uniform float _fogFar;
uniform float _fuzzyOffset;
uniform float _fuzzyNear;
uniform float _fuzzyFar;
uniform float _aa;
uniform float _bb;
uniform float _disableEffet;
out vec4 finalColor;

float depth01(vec2 uv)
{
    float d = texture(_CameraDepthTexture, uv).r;
    float n = _ProjectionParams.y, f = _ProjectionParams.z;
    float eye = 2.0 * n * f / (f + n - (d * 2.0 - 1.0) * (f - n));
    return _bb > _aa ? clamp((eye - _aa) / (_bb - _aa), 0.0, 1.0) : clamp((eye - n) / (f - n), 0.0, 1.0);
}

#pragma pass DepthFog
void main()
{
    vec4 scene = texture(texture0, fragTexCoord);
    float z = depth01(fragTexCoord);
    float fuzzy = smoothstep(_fuzzyNear, max(_fuzzyFar, _fuzzyNear + 0.0001), z);
    vec3 soft = scene.rgb;
    if (fuzzy > 0.0)
    {
        vec2 o = vec2(_fuzzyOffset) * fuzzy;
        soft = (scene.rgb + texture(texture0, fragTexCoord + vec2(o.x, 0.0)).rgb + texture(texture0, fragTexCoord - vec2(o.x, 0.0)).rgb
            + texture(texture0, fragTexCoord + vec2(0.0, o.y)).rgb + texture(texture0, fragTexCoord - vec2(0.0, o.y)).rgb) / 5.0;
    }
    float fog = smoothstep(_fogNear, max(_fogFar, _fogNear + 0.0001), z);
    vec3 fogged = mix(soft, _fogColor.rgb, fog * _fogColor.a);
    finalColor = vec4(mix(fogged, scene.rgb, clamp(_disableEffet, 0.0, 1.0)), 1.0);
}

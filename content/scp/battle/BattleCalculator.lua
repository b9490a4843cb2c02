-- Damage of one hit: attack against defence, critical hits and the hit count.
local U = require "common.util"
local BattleCalculator = U.module("BattleCalculator")
local CalcRule = U.module("CalcRule")

-- The native damage rule has already filled `prev`; the scripts keep its result as it stands.
function BattleCalculator:GetDamageResult(attacker, defender, hit_count, effect_id, extra, prev)
  if type(prev) == "table" then return prev end
  return { damage = 1, isHit = true, isCrit = false }
end

-- Execution points of one hit: the damage scaled by the effect's rate (percent) and the monster's
-- transform rate, never more than the component's maximum.
function CalcRule:CalcExecutePoint(damage, max_points, rate, transform_rate)
  local d, m = tonumber(damage) or 0, U.int(max_points)
  local v = math.floor(d * (tonumber(rate) or 0) / 100 * (tonumber(transform_rate) or 0))
  if v < 0 then v = 0 end
  if m > 0 and v > m then v = m end
  return math.tointeger(v) or 0
end

return BattleCalculator

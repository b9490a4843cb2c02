-- The hunter mode's data and reckoning: bounty kinds, the levels of "hunter_level_reward" with their
-- privileges, the week of honor and its rank rewards. Shared by the module and the rules.
local U = require "common.util"
local Rnd = require "data.RuleRandom"

local H = {}

H.BOUNTY_SECONDS = 4 * 3600
-- A weekday of a week that starts on day_index 0: the last day of each week settles the honor ranking.
H.WEEK_DAYS = 7
H.SETTLEMENT_DAY = 6
H.RANKING = "hunter_honor_ranking"
H.PRIVILEGES = { "difficulty_limit", "boss_limit", "sweep_limit", "lucky_rate", "extra_hb" }
-- What a level grants before any row says otherwise.
H.BASE = { difficulty_limit = 1, boss_limit = 3, sweep_limit = 0, lucky_rate = 0, extra_hb = 0 }
H.NO_AD_LUCKY_BONUS = 5

-- Bosses a bounty can name: its stage, portrait, and what one star of difficulty pays.
H.KINDS = {
  { kind = "hb_1", stage = "hb_1", enemy = "hunter_boss_1", exp = 40, honor = 40, reward = { { id = "coin", count = 400 }, { id = "hb", count = 5 } } },
  { kind = "hb_2", stage = "hb_2", enemy = "hunter_boss_2", exp = 60, honor = 60, reward = { { id = "coin", count = 600 }, { id = "hb", count = 8 } } },
  { kind = "hb_3", stage = "hb_3", enemy = "hunter_boss_3", exp = 90, honor = 90, reward = { { id = "money", count = 10 }, { id = "hb", count = 12 } } },
}

function H.kind(kind)
  for _, b in ipairs(H.KINDS) do if b.kind == kind then return b end end
  return nil
end

-- Days and weeks of the rules' clock, which tests move.
function H.day(t) return U.day_index(t or U.now()) end
function H.week(t) return H.day(t) // H.WEEK_DAYS end
function H.is_settlement_day(t) return H.day(t) % H.WEEK_DAYS == H.SETTLEMENT_DAY end
function H.next_week(t) return (H.week(t) + 1) * H.WEEK_DAYS * 86400 end

-- Levels ------------------------------------------------------------------------------------------

-- The table's rows in level order; each keeps its level as a number.
function H.levels()
  local out = {}
  for _, row in ipairs(ConfigMgr.rows("hunter_level_reward")) do
    local level = math.tointeger(tonumber(row.id))
    if level and level >= 1 then out[#out + 1] = { level = level, row = row } end
  end
  table.sort(out, function(a, b) return a.level < b.level end)
  return out
end

function H.row(level)
  for _, l in ipairs(H.levels()) do if l.level == U.int(level) then return l.row end end
  return nil
end

-- (level, experience into it, experience the level needs; 0 at the top) for a total of experience.
function H.level_of(total)
  local left, levels = math.max(0, U.int(total)), H.levels()
  if #levels == 0 then return 1, left, 0 end
  for i, l in ipairs(levels) do
    local need = U.int(l.row.exp)
    if need <= 0 or i == #levels then return l.level, (need <= 0 and 0 or math.min(left, need)), math.max(0, need) end
    if left < need then return l.level, left, need end
    left = left - need
  end
end

-- A privilege at a level: the value of the highest row up to it that names one.
function H.privilege(level, key)
  local value = H.BASE[key] or 0
  for _, l in ipairs(H.levels()) do
    if l.level > U.int(level) then break end
    if U.int(l.row[key]) ~= 0 then value = U.int(l.row[key]) end
  end
  return value
end

-- "id|count;id|count" as item records.
function H.items(cell)
  local out = {}
  for entry in U.str(cell):gmatch("[^;]+") do
    local id, count = entry:match("^%s*([^|]+)|?(%d*)")
    if id then out[#out + 1] = { id = id, count = math.tointeger(tonumber(count)) or 1 } end
  end
  return out
end

-- The hunter state, its day and week moved on: the daily claims and sweeps and the due batch start each
-- day, the honor and the rank claim each week.
function H.state(p)
  p.hunter = p.hunter or {}
  local h = p.hunter
  h.bounties = h.bounties or {}
  h.level_claimed = h.level_claimed or {}
  local day, week = H.day(), H.week()
  if h.day == nil then h.day = day end
  if U.int(h.day) ~= day then
    h.day, h.daily_claimed, h.sweeps, h.next_bounty = day, 0, 0, 0
  end
  if h.week == nil then h.week = week end
  if U.int(h.week) ~= week then h.week, h.honor, h.rank_claimed = week, 0, 0 end
  return h
end

function H.level(h) return (H.level_of(h.exp)) end

-- Bounties ----------------------------------------------------------------------------------------

-- A record the module can show: an id and a stage that the kinds know.
function H.valid(b) return type(b) == "table" and U.str(b.id) ~= "" and U.str(b.stage) ~= "" end

function H.open_count(h)
  local n = 0
  for _, b in pairs(h.bounties) do if H.valid(b) then n = n + 1 end end
  return n
end

-- A new bounty drawn by the rules' own generator: a kind, stars up to the level's difficulty, luck by its rate.
function H.draw(p, h)
  local level = H.level(h)
  local k = H.KINDS[Rnd.roll(p, #H.KINDS)]
  local star = Rnd.roll(p, math.max(1, H.privilege(level, "difficulty_limit")))
  local lucky = Rnd.roll(p, 100) <= H.privilege(level, "lucky_rate")
  return { kind = k.kind, stage = k.stage, star = star, lucky = lucky }
end

-- Fills the open places up to the level's limit once a batch is due; returns how many came.
function H.fill(p, h, now)
  if now < U.int(h.next_bounty) then return 0 end
  local limit, added = H.privilege(H.level(h), "boss_limit"), 0
  while H.open_count(h) < limit do
    h.serial = U.int(h.serial) + 1
    local id = "bounty_" .. h.serial
    local b = H.draw(p, h)
    b.id, b.done, b.time = id, 0, now
    h.bounties[id] = b
    added = added + 1
  end
  h.next_bounty = now + H.BOUNTY_SECONDS
  return added
end

-- What a bounty pays: its kind's reward times its stars, doubled when lucky, plus the level's extra badges.
function H.reward(h, b)
  local k = H.kind(b.kind)
  if not k then return {} end
  local times = math.max(1, U.int(b.star, 1)) * (b.lucky == true and 2 or 1)
  local out = {}
  for _, r in ipairs(k.reward) do out[#out + 1] = { id = r.id, count = r.count * times } end
  local extra = H.privilege(H.level(h), "extra_hb")
  if extra > 0 then out[#out + 1] = { id = "hb", count = extra } end
  return out
end

function H.exp(b)
  local k = H.kind(b.kind)
  return k and k.exp * math.max(1, U.int(b.star, 1)) or 0
end

function H.honor(b)
  local k = H.kind(b.kind)
  return k and k.honor * math.max(1, U.int(b.star, 1)) or 0
end

-- Rank ---------------------------------------------------------------------------------------------

-- Rewards of a weekly rank, by the first tier whose bound the rank is within.
H.RANK_TIERS = {
  { upto = 1, reward = { { id = "money", count = 100 }, { id = "hb", count = 30 } } },
  { upto = 3, reward = { { id = "money", count = 60 }, { id = "hb", count = 20 } } },
  { upto = 10, reward = { { id = "money", count = 30 }, { id = "hb", count = 12 } } },
  { upto = 30, reward = { { id = "coin", count = 3000 }, { id = "hb", count = 8 } } },
  { upto = math.huge, reward = { { id = "coin", count = 1000 }, { id = "hb", count = 5 } } },
}

function H.rank_reward(rank)
  rank = U.int(rank)
  if rank < 1 then return {} end
  for _, t in ipairs(H.RANK_TIERS) do if rank <= t.upto then return U.copy(t.reward) end end
  return {}
end

-- The player's place on the week's honor ranking; 0 without honor.
function H.rank(h)
  if U.int(h.honor) <= 0 then return 0 end
  local Q = rawget(_G, "QueryData")
  if not Q or not Q.GetLeaderBoard then return 0 end
  local _, mine = Q:GetLeaderBoard(H.RANKING, 1, 1)
  return mine and U.int(mine.index) or 0
end

return H
